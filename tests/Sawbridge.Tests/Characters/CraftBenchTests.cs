/*
 * Tests the workbench from wood to plank: the sawing rhythm, the turning blade, and characters
 * that deposit wood and collect planks. Tests fill the wood pile directly or send a character with
 * a stack to it, set the sawing rate, then step the host and count what lies in each pile. Where
 * characters trade with a bench, the level is started first and the rate is chosen so that sawing
 * is either long finished or nearly at a standstill. Counts are compared across the piles and the
 * stack, so a lost or doubled item shows.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Tests.Characters;

public sealed class CraftBenchTests : IDisposable
{
    private readonly LoopWorld _world = new();

    public void Dispose() => _world.Dispose();

    private CraftBench Bench(CharacterType owner, Vector3 at) =>
        _world.Host.Instantiate(BenchTemplates.For(owner), at, Quaternion.Identity).GetComponent<CraftBench>()!;

    /// <summary>
    /// Spawns well away from the benches and characters, so nothing but an explicit store takes the
    /// piece in.
    /// </summary>
    private PickableResource Wood() =>
        _world.Host.Instantiate(ResourceTemplates.Wood, new Vector3(0f, 1f, -20f), Quaternion.Identity).GetComponent<PickableResource>()!;

    [Fact]
    public void A_bench_saws_one_plank_per_period_in_its_owner_colour_and_then_waits()
    {
        var bench = Bench(CharacterType.EnemyB, new Vector3(0f, 0f, -15f));
        // Two planks a second gives a period of 0.5 s, so five pieces of wood are used up at 2.0 s
        // and the last second must bring nothing.
        bench.SetPlankGenNumPerSec(2f);
        for (var i = 0; i < 5; i++) bench.WoodResPool.Store(Wood());
        var sawnAt = new List<double>();

        // Its routine begins in its first frame; note when each plank appears over 3 s.
        while (_world.Host.Time.TimeAsDouble < 3.0)
        {
            // The count is compared around every single frame, so each plank gets the time of the
            // frame it appeared in.
            var before = bench.PlankResPool.CurrentStackCount;
            _world.Host.RunFrames(1);
            if (bench.PlankResPool.CurrentStackCount > before) sawnAt.Add(Math.Round(_world.Host.Time.TimeAsDouble, 2));
        }

        // The first plank comes at 0.0 because the bench saws before it waits, not after.
        Assert.Equal([0.0, 0.5, 1.0, 1.5, 2.0], sawnAt);
        Assert.Equal(0, bench.WoodResPool.CurrentStackCount);
        var colour = GameSetting.Character.GetInfo(CharacterType.EnemyB).CharMat;
        var planks = bench.PlankResPool.PoolTransform!;
        for (var i = 0; i < planks.ChildCount; i++)
            Assert.Same(colour, planks.GetChild(i).SceneObject.GetComponent<PickablePlank>()!.Mesh!.SharedMaterial);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void The_saw_turns_once_a_second_about_its_own_axis_whatever_way_the_bench_faces(float benchYaw)
    {
        var bench = _world.Host.Instantiate(BenchTemplates.For(CharacterType.EnemyA), new Vector3(0f, 0f, -15f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, benchYaw * MathF.PI / 180f)).GetComponent<CraftBench>()!;
        var saw = bench.Saw!;
        _world.Host.RunFrames(2);

        // The blade's axis must hold still while its own X axis sweeps one full turn a second.
        var turned = 0f;
        var previous = SawAngle(saw);
        var start = _world.Host.Time.TimeAsDouble;
        // Stops just short of a full second so that rounding in the summed time can't add another
        // frame.
        while (_world.Host.Time.TimeAsDouble - start < 0.999)
        {
            _world.Host.RunFrames(1);
            var axis = saw.TransformDirection(Vector3.UnitZ);
            Assert.True(Vector3.Distance(bench.Transform.Forward, axis) < 1e-3f, $"axis {axis} off the bench's {bench.Transform.Forward}");
            var angle = SawAngle(saw);
            // Takes the shorter way round, so crossing from 180 to -180 degrees doesn't count as a
            // full turn back. From 179 to -174 the difference is -353; adding 540 gives 187, and
            // taking off 180 leaves 7. The 540 also keeps the left side of % positive.
            turned += (angle - previous + 540f) % 360f - 180f;
            previous = angle;
        }

        // Within one step's turn (7.2 degrees at 50 steps a second).
        Assert.Equal(360f, MathF.Abs(turned), 7.5f);
    }

    /// <summary>The saw's local X axis, as an angle in the bench's own XY plane.</summary>
    private static float SawAngle(Transform saw)
    {
        var x = Vector3.Transform(Vector3.UnitX, saw.LocalRotation);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    [Fact]
    public void A_character_takes_from_its_own_plank_pile_only_and_stops_when_it_leaves()
    {
        var own = Bench(CharacterType.Player, new Vector3(6f, 0f, -15f));
        var rivals = Bench(CharacterType.EnemyA, new Vector3(-6f, 0f, -15f));
        // At 20 planks a second the six pieces take about 0.3 s, so both plank piles are complete
        // before the level starts.
        own.SetPlankGenNumPerSec(20f);
        rivals.SetPlankGenNumPerSec(20f);
        for (var i = 0; i < 6; i++)
        {
            own.WoodResPool.Store(Wood());
            rivals.WoodResPool.Store(Wood());
        }
        var character = _world.Spawn(CharacterType.Player, new Vector3(0f, 0f, -10f));
        var stack = character.GetComponentInChildren<CharacterStackPool>()!;
        _world.Host.RunSeconds(1);
        LoopWorld.StartLevel();

        _world.WalkTo(character, rivals.PlankResPool.Transform.Position);
        _world.Host.RunSeconds(1);
        // A full second at the rival's pile must bring nothing, although six planks lie there.
        Assert.Equal(0, stack.CurrentStackCount);

        character.Transform.Position = own.PlankResPool.Transform.Position;
        Assert.True(_world.Host.RunUntil(() => stack.CurrentStackCount >= 2, 200));
        // The number taken depends on timing, so it is noted here and the later checks are made
        // against it.
        var carried = stack.CurrentStackCount;
        // Stepping out in the middle of a pause ends the taking at once.
        character.Transform.Position = new Vector3(6f, 0f, -6f);
        _world.Host.RunSeconds(1);

        Assert.Equal(carried, stack.CurrentStackCount);
        // Carried planks and those left on the pile must still add up to the six that were sawn.
        Assert.Equal(6 - carried, own.PlankResPool.CurrentStackCount);
        Assert.Equal(6, rivals.PlankResPool.CurrentStackCount);
    }

    [Fact]
    public void Depositing_takes_wood_from_under_planks_and_the_planks_drop_down()
    {
        var bench = Bench(CharacterType.Player, new Vector3(6f, 0f, -15f));
        // One plank in 100 s: after its first cut the bench stays idle for the rest of the test.
        bench.SetPlankGenNumPerSec(0.01f);
        var character = _world.Spawn(CharacterType.Player, new Vector3(0f, 0f, -10f));
        var stack = character.GetComponentInChildren<CharacterStackPool>()!;
        _world.Host.RunFrames(2);
        LoopWorld.StartLevel();
        var wood = Wood();
        var planks = new[] { ResourceTemplates.Plank, ResourceTemplates.Plank }
            .Select(t => _world.Host.Instantiate(t, new Vector3(0f, 1f, -10f), Quaternion.Identity).GetComponent<PickableResource>()!).ToArray();
        // Stored first, the wood lies at (0, 0, 0) with the planks at (0.66, 0, 0) and (0, 0,
        // 0.66). When it goes, each plank moves one place down.
        stack.Store(wood);
        foreach (var plank in planks) stack.Store(plank);
        _world.Host.RunSeconds(0.3);

        _world.WalkTo(character, bench.WoodResPool.Transform.Position);
        _world.Host.RunSeconds(0.5);

        Assert.False(stack.HasResource(ResourceType.Wood));
        Assert.Equal([new(0f, 0f, 0f), new(0.66f, 0f, 0f)], planks.Select(p => p.Transform.LocalPosition).ToArray());
    }

    [Fact]
    public void The_player_deposits_with_a_finger_resting_on_the_screen_but_not_while_dragging()
    {
        // The test reads the pointer through InputManager.Instance, so the component has to exist
        // in the scene before any input is injected.
        _world.Host.CreateObject("Input").AddComponent<Sawbridge.Input.InputManager>();
        var bench = Bench(CharacterType.Player, new Vector3(6f, 0f, -15f));
        bench.SetPlankGenNumPerSec(0.01f);
        var character = _world.Spawn(CharacterType.Player, new Vector3(0f, 0f, -10f));
        var stack = character.GetComponentInChildren<CharacterStackPool>()!;
        _world.Host.RunFrames(2);
        LoopWorld.StartLevel();
        for (var i = 0; i < 4; i++) stack.Store(Wood());
        _world.Host.RunSeconds(0.3);

        // A drag held off centre: the player is steering, so nothing goes onto the pile.
        _world.Host.Inject.PointerDown(new Vector2(270f, 300f));
        _world.Host.RunFrames(1);
        _world.Host.Inject.PointerMove(new Vector2(330f, 420f));
        _world.Host.RunFrames(1);
        var input = Sawbridge.Input.InputManager.Instance;
        // These two checks make sure that the injected drag really registers as steering; without
        // them an empty pile could have another cause.
        Assert.True(input.PressedExceptGui);
        Assert.NotEqual(Vector3.Zero, input.DragDirFromInputPos);
        character.Transform.Position = bench.WoodResPool.Transform.Position;
        _world.Host.RunSeconds(1);
        Assert.Equal(4, stack.GetResCount(ResourceType.Wood));

        // Lifted and pressed again without moving: resting, so it deposits.
        _world.Host.Inject.PointerUp(new Vector2(330f, 420f));
        _world.Host.RunFrames(1);
        _world.Host.Inject.PointerDown(new Vector2(270f, 300f));
        // The finger stays down for this whole second, so it is the missing drag, not a lifted
        // finger, that allows the deposit.
        _world.Host.RunSeconds(1);
        Assert.Equal(0, stack.GetResCount(ResourceType.Wood));
        // The bench saws the first piece at once.
        Assert.Equal(4, bench.WoodResPool.CurrentStackCount + bench.PlankResPool.CurrentStackCount);
    }

    [Fact]
    public void A_full_stack_at_its_own_plank_pile_takes_nothing_until_room_is_made_then_within_a_fifth_of_a_second()
    {
        var bench = Bench(CharacterType.Player, new Vector3(6f, 0f, -15f));
        // Three pieces at 50 planks a second are done within 0.06 s, so all the planks are waiting
        // before the character arrives.
        bench.SetPlankGenNumPerSec(50f);
        for (var i = 0; i < 3; i++) bench.WoodResPool.Store(Wood());
        var character = _world.Spawn(CharacterType.Player, new Vector3(0f, 0f, -10f), capacity: 1);
        var stack = character.GetComponentInChildren<CharacterStackPool>()!;
        _world.Host.RunFrames(2);
        LoopWorld.StartLevel();
        // One piece of wood fills a stack with a capacity of one, which leaves no room for a
        // plank.
        stack.Store(Wood());
        _world.Host.RunSeconds(1);

        character.Transform.Position = bench.PlankResPool.Transform.Position;
        _world.Host.RunSeconds(1);
        Assert.Equal(3, bench.PlankResPool.CurrentStackCount);
        Assert.False(stack.HasResource(ResourceType.Plank));

        var made = _world.Host.Time.TimeAsDouble;
        Destroy(stack.Take(ResourceType.Wood)!);
        Assert.True(_world.Host.RunUntil(() => stack.HasResource(ResourceType.Plank), 20));
        // A plank counts as held from the moment it is stored, so this measures the wait until the
        // next attempt and not the flight. The extra 0.01 s absorbs rounding and is less than one
        // step.
        Assert.True(_world.Host.Time.TimeAsDouble - made <= 0.21);
        Assert.Equal(2, bench.PlankResPool.CurrentStackCount);
    }

    /// <summary>
    /// Removes the whole scene object, so the wood just taken out doesn't stay behind as a loose
    /// item beside the character.
    /// </summary>
    private void Destroy(PickableResource item) => _world.Host.Destroy(item.SceneObject);
}
