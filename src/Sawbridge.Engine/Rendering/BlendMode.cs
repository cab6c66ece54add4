namespace Sawbridge.Engine.Rendering;

/// <summary>How a material is drawn; the numbers are the values of its "_Mode" float.</summary>
public enum BlendMode
{
    /// <summary>Drawn with the opaque objects, writing depth.</summary>
    Opaque = 0,

    /// <summary>Opaque where alpha passes the cut-off, nothing elsewhere.</summary>
    Cutout = 1,

    /// <summary>Colour and lighting fade with alpha; drawn after opaque objects, back to front.</summary>
    Fade = 2,

    /// <summary>Like glass: alpha thins the colour but highlights stay; drawn after opaque objects, back to front.</summary>
    Transparent = 3,
}
