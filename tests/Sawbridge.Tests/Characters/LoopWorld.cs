/*
 * Builds the world the character tests run in: a headless host, two blocks of ground with a gap
 * between them, and the bridge slots across that gap. A test constructs it, spawns characters with
 * Spawn, calls StartLevel to raise the events their parts wait for, and then moves them with
 * WalkTo or by running frames on Host. The world owns the test context, so disposing it ends the
 * host as well.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Characters;

/// <summary>
/// A small course for the resource loop: ground from z = -24 to 0, a gap of four bridge slots,
/// ground again from z = 4. Characters are built from the shipped item, tree, bench and bridge
/// templates plus the stand-ins for the parts that come later (core, swing animation, steering).
/// </summary>
internal sealed class LoopWorld : IDisposable
{
    public const int BRIDGE_SLOTS = 4;

    private readonly GameTestContext _context;

    public LoopWorld(double step = 0.02)
    {
        // The context comes first because Host reads from it. Settings and physics layers are then
        // applied before the first object is created.
        _context = new GameTestContext(step: step);
        GameSetting.LoadSettings();
        PhysicsLayers.Apply(Host.Physics);
        // The box is 1 high and centred at y = -0.5, which puts its top at y = 0. In z it covers
        // -12 ± 12, that is -24 to 0; the far block covers 10 ± 6, that is 4 to 16.
        Ground("NearGround", new Vector3(0f, -0.5f, -12f), new Vector3(24f, 1f, 24f));
        Ground("FarGround", new Vector3(0f, -0.5f, 4f + 6f), new Vector3(24f, 1f, 12f));
        for (var i = 0; i < BRIDGE_SLOTS; i++) Slots.Add(Host.Instantiate(BridgeTemplates.Slot, new Vector3(0f, 0f, i * BridgeTemplates.CELL_LENGTH), Quaternion.Identity));
    }

    public HeadlessHost Host => _context.Host;

    public GameTestContext Context => _context;

    public List<SceneObject> Slots { get; } = [];

    /// <summary>
    /// Returns a new template on each call, with type and capacity captured by its build action.
    /// The player and the rivals share the same parts and differ in layer, tag and the type given
    /// to the core.
    /// </summary>
    public static Template Character(CharacterType type, int capacity = 30) => new("Character" + type, root =>
    {
        var isPlayer = type == CharacterType.Player;
        root.Layer = isPlayer ? LayerNo.PLAYER : LayerNo.ENEMY;
        root.Tag = isPlayer ? TagName.PLAYER : TagName.ENEMY;
        var body = root.AddComponent<RigidBody>();
        // The body's own gravity is off because LocalGravity, added below, supplies the pull.
        // Frozen rotation keeps contacts from tipping the capsule over.
        body.UseGravity = false;
        body.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        // Half of the 1.8 height, so the capsule's foot is at the root's origin and a character
        // spawned at y = 0 stands on the ground.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<GroundDetection>();
        root.AddComponent<LocalGravity>();

        var model = root.CreateChild("Model");
        model.AddComponent<CharacterAnimationEvents>();
        var anchor = model.CreateChild("StackAnchor");
        anchor.Transform.LocalPosition = new Vector3(-0.33f, 1.5f, -0.7f);
        // The anchor carries the stack component and is also the transform under which the items
        // are kept.
        anchor.AddComponent(new CharacterStackPool { PoolTransform = anchor.Transform, Capacity = capacity });

        var axe = model.CreateChild("Axe");
        axe.Tag = TagName.AXE;
        axe.Layer = LayerNo.DEFAULT;
        axe.Transform.LocalPosition = new Vector3(0.3f, 1f, 0.8f);
        axe.AddComponent<RigidBody>().IsKinematic = true;
        var blade = axe.AddComponent<BoxCollider>();
        blade.Size = new Vector3(0.3f, 0.5f, 0.3f);
        blade.IsTrigger = true;
        // The blade starts switched off, so a character that has just been spawned does not strike
        // what it touches. CharacterAxe receives this collider on the next line.
        blade.Enabled = false;
        axe.AddComponent(new CharacterAxe { BladeCollider = blade });

        root.AddComponent<CharacterChopping>();
        root.AddComponent<CharacterResourceAttraction>();
        root.AddComponent<CharacterResTake>();
        root.AddComponent<CharacterResPutting>();
        root.AddComponent(new CharacterPlankPlace { PlacedPlankTemplate = BridgeTemplates.PlacedPlank });
        root.AddComponent(new StandInCore { Type = type });
        root.AddComponent<StandInSwing>();
        root.AddComponent<StandInWalker>();
    });

    public SceneObject Spawn(CharacterType type, Vector3 position, float yaw = 0f, int capacity = 30) =>
        Host.Instantiate(Character(type, capacity), position, Euler.ToQuaternion(0f, yaw, 0f));

    /// <summary>What the player core and the level start do for the characters' working parts.</summary>
    public static void StartLevel()
    {
        // The events are raised through a static class without naming a host or a character, so
        // call this once the characters that should react have been spawned.
        InGameEvents.Trigger(GameEventType.CharSkinLoaded);
        InGameEvents.Trigger(GameEventType.CountDownCompleted);
    }

    /// <summary>Walks to a point and runs frames until there, failing after <paramref name="maxSeconds"/>.</summary>
    public void WalkTo(SceneObject character, Vector3 target, double maxSeconds = 20)
    {
        var walker = character.GetComponent<StandInWalker>()!;
        walker.Target = target;
        // The time limit becomes a number of frames: 20 seconds at a step of 0.02 allow 1000. The
        // rest of the world runs on during the walk, and the target stays set afterwards.
        var arrived = Host.RunUntil(() => walker.Arrived, (int)(maxSeconds / Host.Step));
        Assert.True(arrived, $"{character.Name} did not reach {target}; it is at {character.Transform.Position}");
    }

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Center and size describe the whole box, so the walkable surface is at center.Y + size.Y / 2.
    /// </summary>
    private void Ground(string name, Vector3 center, Vector3 size)
    {
        var ground = Host.CreateObject(name);
        ground.Layer = LayerNo.GROUND;
        ground.Transform.Position = center;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = size;
    }
}
