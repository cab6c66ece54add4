using System.Numerics;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// The look of the scene as a whole: fog, sky, ambient light and the one directional light.
/// Read by the drawing pass every frame, so a change shows in the next frame. Main thread only.
/// </summary>
public sealed class RenderSettings
{
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));

    /// <summary>Whether distant surfaces fade towards <see cref="FogColor"/>.</summary>
    public bool FogEnabled { get; set; }

    /// <summary>The colour far surfaces fade to when fog is on.</summary>
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Exponential-squared fog density per metre; 0.01 leaves a 100 m distance about a third fogged.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>A material of the <see cref="SkyShader"/> drawn behind cameras that clear to the sky; null clears to their colour.</summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Light every surface gets, whichever way it faces.</summary>
    public Color AmbientColor { get; set; } = new(0.55f, 0.55f, 0.6f);

    /// <summary>The way the light travels, in world space (downwards for a sun); kept unit length.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set
        {
            if (value.LengthSquared() < 1e-12f || !float.IsFinite(value.LengthSquared())) return;
            _lightDirection = Vector3.Normalize(value);
        }
    }

    /// <summary>Colour and strength of the directional light, added to the ambient light on surfaces facing it.</summary>
    public Color LightColor { get; set; } = new(0.55f, 0.55f, 0.5f);
}
