namespace Sawbridge.Config;

/// <summary>The kinds of skin the shop knows.</summary>
public enum SkinType
{
    Character = 0,
    Guitar = 1,
}
