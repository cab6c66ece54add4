namespace Sawbridge.Engine.Rendering;

/// <summary>
/// The gradient sky: a colour straight up, one at the horizon and one straight down, blended
/// over the view direction's height.
/// </summary>
public static class SkyShader
{
    public const string Name = "Sky";

    public const string TopColor = "_TopColor";

    public const string HorizonColor = "_HorizonColor";

    public const string BottomColor = "_BottomColor";
}
