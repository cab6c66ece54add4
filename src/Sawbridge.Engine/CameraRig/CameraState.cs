using System.Numerics;

namespace Sawbridge.Engine.CameraRig;

/// <summary>A view: where the camera is, which way it looks, and its vertical field of view in degrees.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The view <paramref name="weight"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static CameraState Lerp(CameraState from, CameraState to, float weight) => new(
        Vector3.Lerp(from.Position, to.Position, weight),
        Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, weight)),
        from.FieldOfView + (to.FieldOfView - from.FieldOfView) * weight);
}
