namespace Sawbridge.Engine.Rendering;

/// <summary>
/// The gradient sky: a colour straight up, one at the horizon and one straight down, blended
/// over the view direction's height.
/// </summary>
public static class SkyShader
{
    /// <summary>The shader name a sky material carries.</summary>
    public const string Name = "Sky";

    /// <summary>Colour property: the sky straight up.</summary>
    public const string TopColor = "_TopColor";

    /// <summary>Colour property: the sky at the horizon, and what a sky camera clears to.</summary>
    public const string HorizonColor = "_HorizonColor";

    /// <summary>Colour property: the sky straight down.</summary>
    public const string BottomColor = "_BottomColor";
}
