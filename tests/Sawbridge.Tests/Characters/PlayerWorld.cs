/*
 * Builds a headless scene in which tests drive the real player through input. The constructor
 * loads the settings and collision layers, starts recording events, then creates the ground,
 * camera, managers and player, and runs two frames before a test gets control. A test then calls
 * StartLevel, steers with Drag and Release, and reads Heard and Core. Drag and Release advance the
 * host themselves, while StartLevel only raises events, so a test must run frames to see what
 * follows from it.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Characters;

/// <summary>
/// The real player template on a flat ground under a main camera, with the level's singletons and
/// game manager, and a recorder of the game events.
/// </summary>
internal sealed class PlayerWorld : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);
    private readonly EventRecorder<GameEventType> _events;

    public PlayerWorld(float cameraYaw = 0f)
    {
        GameSetting.LoadSettings();
        PhysicsLayers.Apply(Host.Physics);
        // Listening starts before the scene objects exist, so events raised during setup also land
        // in Heard.
        _events = EventRecorder<GameEventType>.Listen();
        var ground = Host.CreateObject("Ground");
        ground.Layer = LayerNo.GROUND;
        // A box one unit high centred at -0.5 has its top at y = 0, the height at which the player
        // is spawned.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        var camera = Host.CreateObject("Main Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.Transform.EulerAngles = new Vector3(45f, cameraYaw, 0f);
        camera.AddComponent<Camera>();
        Host.CreateObject("SaveDataManager").AddComponent<SaveDataManager>();
        Input = Host.CreateObject("InputManager").AddComponent<InputManager>();
        Host.CreateObject("GameManager").AddComponent<GameManager>();
        Player = Host.Instantiate(PlayerTemplates.Player, Vector3.Zero, Quaternion.Identity);
        Core = Player.GetComponent<PlayerCore>()!;
        Host.RunFrames(2);
    }

    public HeadlessHost Host => _context.Host;

    public InputManager Input { get; }

    public SceneObject Player { get; }

    public PlayerCore Core { get; }

    public List<GameEventType> Heard => _events.Heard;

    public void StartLevel()
    {
        InGameEvents.Trigger(GameEventType.LevelStartButtonPressed);
        InGameEvents.Trigger(GameEventType.CountDownCompleted);
    }

    /// <summary>Presses at the screen's centre and drags by <paramref name="offset"/> pixels, held there.</summary>
    public void Drag(Vector2 offset)
    {
        // An offset of (0, 100) presses at (270, 480) and moves to (270, 580). A frame runs
        // between the two, so the input sees a press first and a drag after it.
        var centre = new Vector2(270f, 480f);
        Host.Inject.PointerDown(centre);
        Host.RunFrames(1);
        Host.Inject.PointerMove(centre + offset);
        Host.RunFrames(1);
    }

    public void Release()
    {
        Host.Inject.PointerUp(Vector2.Zero);
        Host.RunFrames(1);
    }

    public void Dispose() => _context.Dispose();
}
