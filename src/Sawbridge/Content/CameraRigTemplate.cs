using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Engine.CameraRig;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.World;

namespace Sawbridge.Content;

/// <summary>
/// The real camera with its brain and scenery fader, and the three views of a level (title, playing,
/// goal) in a normal and a creative set.
/// </summary>
public static class CameraRigTemplate
{
    /// <summary>How far down the course from the player the title views aim, in metres.</summary>
    public const float TITLE_AHEAD = 3.5f;

    public static Template Rig { get; } = new("CameraRig", Build);

    private static void Build(SceneObject root)
    {
        var real = root.CreateChild("Main Camera");
        real.Tag = Camera.MAIN_CAMERA_TAG;
        real.Transform.Position = new Vector3(-3f, 12f, -12f);
        real.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        var camera = real.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 300f;
        var brain = real.AddComponent<CameraBrain>();
        var fader = real.AddComponent<IgnoreBlockingObject>();

        var controller = root.AddComponent<CameraRigController>();
        controller._brain = brain;
        controller._ignoreBlockingObjectCamera = fader;
        // High enough to look over the trees, aimed ahead of the player: it stands in the lower half, the course above it.
        controller._titleCamProd = View(root, "TitleCam", new Vector3(40f, 10f, 0f), distance: 22f, fov: 45f, damping: 0f, ahead: TITLE_AHEAD);
        controller._playingCamProd = View(root, "PlayingCam", new Vector3(52f, 0f, 0f), distance: 17f, fov: 50f, damping: 0.6f, shake: true);
        controller._goalCamProd = View(root, "GoalCam", new Vector3(28f, 160f, 0f), distance: 11f, fov: 50f, damping: 0.3f);
        // The creative set frames wider, for recordings.
        controller._titleCamCreative = View(root, "TitleCamCreative", new Vector3(52f, 16f, 0f), distance: 19f, fov: 45f, damping: 0f, ahead: TITLE_AHEAD);
        controller._playingCamCreative = View(root, "PlayingCamCreative", new Vector3(45f, 15f, 0f), distance: 22f, fov: 45f, damping: 0.8f, shake: true);
        controller._goalCamCreative = View(root, "GoalCamCreative", new Vector3(25f, 150f, 0f), distance: 14f, fov: 45f, damping: 0.3f);
    }

    private static VirtualCamera View(SceneObject root, string name, Vector3 euler, float distance, float fov, float damping, bool shake = false, float ahead = 0f)
    {
        var view = root.CreateChild(name);
        view.Transform.LocalEulerAngles = euler;
        var cam = view.AddComponent<VirtualCamera>();
        cam.Lens.FieldOfView = fov;
        cam.Body = new FramingBody
        {
            CameraDistance = distance,
            TrackedObjectOffset = new Vector3(0f, 1f, ahead),
            XDamping = damping,
            YDamping = damping,
            ZDamping = damping,
        };
        if (shake)
        {
            var source = view.AddComponent<ShakeSource>();
            source.PositionAmplitude = 0.02f;
            source.RotationAmplitude = 0.15f;
            source.Frequency = 0.6f;
        }
        return cam;
    }
}
