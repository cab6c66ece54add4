namespace Sawbridge.Config;

/// <summary>Body skins.</summary>
public enum BodySkin
{
    Default = 0,
}
