/*
 * Builds the small scene that the camera rig tests share: a headless host, and one object holding
 * both the real camera and the brain that drives it. Tests add virtual cameras, run frames on the
 * host and read the result from the real camera. A new scene has its own host, so nothing carries
 * over from one scene to another.
 */
using System.Numerics;
using Sawbridge.Engine.CameraRig;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.CameraRig;

/// <summary>A headless host with a real camera and its brain; virtual cameras are added by the test.</summary>
internal sealed class RigScene
{
    public const float TOLERANCE = 1e-4f;

    public RigScene(double step = 1.0 / 60.0)
    {
        Host = TestHosts.Create(step);
        var obj = Host.CreateObject("Main Camera");
        obj.Tag = Camera.MAIN_CAMERA_TAG;
        Camera = obj.AddComponent<Camera>();
        Brain = obj.AddComponent<CameraBrain>();
        // With a cut, a newly live camera's pose is on the real camera after a single frame; tests
        // that need a blend replace this.
        Brain.DefaultBlend = CameraBlend.Cut;
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public Vector3 CameraPosition => Camera.Transform.Position;

    public VirtualCamera AddCamera(string name, Vector3 position, Quaternion? rotation = null)
    {
        var obj = Host.CreateObject(name);
        // The pose is set before the component is added, so the virtual camera never exists at
        // another pose.
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return obj.AddComponent<VirtualCamera>();
    }

    /// <summary>A target and a framing camera on it, looking down the given Euler angles.</summary>
    public (VirtualCamera Camera, FramingBody Body, Transform Target) AddFramingCamera(Vector3 eulerDegrees, float distance, float damping)
    {
        var target = Host.CreateObject("Target").Transform;
        var camera = AddCamera("Framing", Vector3.Zero, Euler.ToQuaternion(eulerDegrees));
        var body = new FramingBody { CameraDistance = distance, XDamping = damping, YDamping = damping, ZDamping = damping };
        camera.Body = body;
        camera.Follow = target;
        return (camera, body, target);
    }

    /// <summary>
    /// Measures the straight distance between the points, not each axis apart. A NaN component
    /// fails too, since its comparison is false.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = TOLERANCE) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
