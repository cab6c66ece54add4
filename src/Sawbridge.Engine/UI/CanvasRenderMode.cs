namespace Sawbridge.Engine.UI;

/// <summary>Where a root canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the window, scaled from the reference resolution.</summary>
    ScreenSpace = 0,
    /// <summary>Stands in the 3D world at its object, drawn through the main camera.</summary>
    WorldSpace = 1,
}
