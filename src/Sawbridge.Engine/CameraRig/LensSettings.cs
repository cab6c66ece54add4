namespace Sawbridge.Engine.CameraRig;

/// <summary>The lens of a virtual camera; the brain hands it to the real camera with the view.</summary>
public sealed class LensSettings
{
    /// <summary>Vertical field of view in degrees; the real camera keeps it within its own range.</summary>
    public float FieldOfView { get; set; } = 60f;
}
