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
    /// <summary>How many times farther from the player the title views sit than a close view on the same line would.</summary>
    public const float TITLE_PULL_BACK = 2f;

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
        // The shop's preview rig is drawn by its own camera alone.
        camera.CullingMask = ~LayerMaskNo.RENDER_TEXTURE_TARGET;
        var brain = real.AddComponent<CameraBrain>();
        var fader = real.AddComponent<IgnoreBlockingObject>();

        root.AddComponent(new CameraRigController
        {
            Brain = brain,
            IgnoreBlockingObjectCamera = fader,
            // Twice as far back along the same line of sight: the same aim, so steering off the home view turns alike,
            // but from above the trees of the course ahead rather than among them.
            TitleCamProd = View(root, "TitleCam", new Vector3(24f, 20f, 0f), distance: 9f * TITLE_PULL_BACK, fov: 45f, damping: 0f, lift: TITLE_PULL_BACK),
            PlayingCamProd = View(root, "PlayingCam", new Vector3(52f, 0f, 0f), distance: 17f, fov: 50f, damping: 0.6f, shake: true),
            GoalCamProd = View(root, "GoalCam", new Vector3(28f, 160f, 0f), distance: 11f, fov: 50f, damping: 0.3f),
            // The creative set frames wider, for recordings.
            TitleCamCreative = View(root, "TitleCamCreative", new Vector3(28f, 25f, 0f), distance: 11f * TITLE_PULL_BACK, fov: 45f, damping: 0f, lift: TITLE_PULL_BACK),
            PlayingCamCreative = View(root, "PlayingCamCreative", new Vector3(45f, 15f, 0f), distance: 22f, fov: 45f, damping: 0.8f, shake: true),
            GoalCamCreative = View(root, "GoalCamCreative", new Vector3(25f, 150f, 0f), distance: 14f, fov: 45f, damping: 0.3f),
        });
    }

    private static VirtualCamera View(SceneObject root, string name, Vector3 euler, float distance, float fov, float damping, bool shake = false, float lift = 1f)
    {
        var view = root.CreateChild(name);
        view.Transform.LocalEulerAngles = euler;
        var cam = view.AddComponent<VirtualCamera>();
        cam.Lens.FieldOfView = fov;
        cam.Body = new FramingBody
        {
            CameraDistance = distance,
            TrackedObjectOffset = new Vector3(0f, lift, 0f),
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
