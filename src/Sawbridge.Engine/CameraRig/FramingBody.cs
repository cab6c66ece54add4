using System.Numerics;

namespace Sawbridge.Engine.CameraRig;

/// <summary>
/// Keeps the follow target framed: the camera stands <see cref="CameraDistance"/> metres behind the
/// target point along its own forward direction, so turning the virtual camera's transform tilts the view
/// around the target. Motion is smoothed per axis of the camera's own space.
/// </summary>
public sealed class FramingBody : CameraBody
{
    /// <summary>Metres between the camera and the target point, along the camera's forward direction.</summary>
    public float CameraDistance { get; set; } = 10f;

    /// <summary>Added to the follow target's world position to give the point kept in frame, in world metres.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Seconds to close 99% of a sideways gap (camera's X axis); 0 follows exactly.</summary>
    public float XDamping { get; set; } = 1f;

    /// <summary>Seconds to close 99% of a vertical gap (camera's Y axis); 0 follows exactly.</summary>
    public float YDamping { get; set; } = 1f;

    /// <summary>Seconds to close 99% of a gap along the view (camera's Z axis); 0 follows exactly.</summary>
    public float ZDamping { get; set; } = 1f;

    internal override Vector3 Place(VirtualCamera camera, Vector3 previous, float deltaTime, bool snap)
    {
        var follow = camera.Follow;
        if (follow is null || follow.SceneObject.IsDestroyed) return previous;

        var rotation = camera.Transform.Rotation;
        var desired = follow.Position + TrackedObjectOffset - Vector3.Transform(Vector3.UnitZ, rotation) * CameraDistance;
        if (snap) return desired;

        var gap = Vector3.Transform(desired - previous, Quaternion.Inverse(rotation));
        gap = new Vector3(
            gap.X * Damping.Fraction(XDamping, deltaTime),
            gap.Y * Damping.Fraction(YDamping, deltaTime),
            gap.Z * Damping.Fraction(ZDamping, deltaTime));
        return previous + Vector3.Transform(gap, rotation);
    }
}
