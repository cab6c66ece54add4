using System.Numerics;

namespace Sawbridge.Engine.CameraRig;

/// <summary>Decides where a virtual camera stands. A camera without a body stays where its transform is.</summary>
public abstract class CameraBody
{
    /// <summary>
    /// The camera's new world position, <paramref name="deltaTime"/> seconds after it stood at
    /// <paramref name="previous"/>. <paramref name="snap"/> is true in the first frame after the camera
    /// went live, when there is no motion to smooth.
    /// </summary>
    internal abstract Vector3 Place(VirtualCamera camera, Vector3 previous, float deltaTime, bool snap);
}
