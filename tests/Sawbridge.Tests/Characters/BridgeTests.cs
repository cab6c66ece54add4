/*
 * Plays characters carrying planks towards a row of bridge slots and checks which slot each plank
 * fills, whose colour it takes and how its flash ends. Each test gets its own world, because xUnit
 * builds a new instance per test and disposes it afterwards. A test loads a character through
 * Carrier, walks it up to or over the slots while the host steps the simulation, then reads the
 * slots back through Laid. The slots run in order along positive Z, so index 0 is the first one a
 * character reaches.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Tests.Characters;

public sealed class BridgeTests : IDisposable
{
    private readonly LoopWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Spawns a character and fills its stack in the order given, so the first item ends up at the
    /// bottom. The two frames let the new components run before anything is stored, and the closing
    /// 0.3 s lets the items finish flying to their slots before the caller looks at them.
    /// </summary>
    private SceneObject Carrier(CharacterType type, Vector3 at, params ResourceType[] items)
    {
        var character = _world.Spawn(type, at);
        var stack = character.GetComponentInChildren<CharacterStackPool>()!;
        _world.Host.RunFrames(2);
        foreach (var item in items)
        {
            var template = item == ResourceType.Wood ? ResourceTemplates.Wood : ResourceTemplates.Plank;
            stack.Store(_world.Host.Instantiate(template, at + Vector3.UnitY, Quaternion.Identity).GetComponent<PickableResource>()!);
        }
        _world.Host.RunSeconds(0.3);
        return character;
    }

    /// <summary>
    /// Gives one entry per slot, in slot order, with null where no plank lies, so an index here is
    /// a position on the bridge.
    /// </summary>
    private PlacedPlank?[] Laid() => [.. _world.Slots.Select(s => s.GetComponentInChildren<PlacedPlank>())];

    [Fact]
    public void Only_planks_are_laid_and_the_last_one_fills_the_first_empty_cell_over_the_gap()
    {
        var character = Carrier(CharacterType.EnemyA, new Vector3(0f, 0f, -3f), ResourceType.Wood, ResourceType.Plank, ResourceType.Wood);
        var stack = character.GetComponentInChildren<CharacterStackPool>()!;
        // The upper wood starts third, at (0, 0, 0.66). Once the plank below it is laid it becomes
        // second and must move to (0.66, 0, 0), which the last assertion checks.
        var topWood = stack.Items[2];

        _world.WalkTo(character, new Vector3(0f, 0f, 0.6f));
        _world.Host.RunSeconds(0.5);

        var laid = Laid();
        Assert.Equal(CharacterType.EnemyA, laid[0]!.Owner);
        Assert.Same(GameSetting.Character.GetInfo(CharacterType.EnemyA).CharMat, laid[0]!.Mesh!.SharedMaterial);
        Assert.All(laid.Skip(1), Assert.Null);
        Assert.Equal(2, stack.GetResCount(ResourceType.Wood));
        Assert.Equal(new Vector3(0.66f, 0f, 0f), topWood.Transform.LocalPosition);
    }

    [Fact]
    public void The_first_to_reach_a_cell_fills_it_and_the_second_keeps_its_plank_for_the_next()
    {
        var rival = Carrier(CharacterType.EnemyB, new Vector3(-0.3f, 0f, -3f), ResourceType.Plank);
        _world.WalkTo(rival, new Vector3(-0.3f, 0f, 0.6f));
        var player = Carrier(CharacterType.Player, new Vector3(0.3f, 0f, -3f), ResourceType.Plank);
        var playerStack = player.GetComponentInChildren<CharacterStackPool>()!;

        // This stop is over the cell the rival has already filled, so the plank must stay in the
        // stack; only the walk on to 1.6 reaches an empty cell.
        _world.WalkTo(player, new Vector3(0.3f, 0f, 0.9f));
        Assert.Equal(1, playerStack.GetResCount(ResourceType.Plank));
        _world.WalkTo(player, new Vector3(0.3f, 0f, 1.6f));

        var laid = Laid();
        Assert.Equal(CharacterType.EnemyB, laid[0]!.Owner);
        Assert.Equal(CharacterType.Player, laid[1]!.Owner);
        Assert.Equal(0, playerStack.GetResCount(ResourceType.Plank));
    }

    [Fact]
    public void A_laid_plank_flashes_bigger_and_fades_out_then_its_flash_is_switched_off()
    {
        var character = Carrier(CharacterType.Player, new Vector3(0f, 0f, -3f), ResourceType.Plank);
        _world.WalkTo(character, new Vector3(0f, 0f, 0.6f));
        // The flash object starts at unit scale; its mesh child carries the plank's size.
        var flash = Laid()[0]!.Transform.Find("Flash")!;

        _world.Host.RunSeconds(0.6);

        Assert.False(flash.SceneObject.ActiveSelf);
        Assert.Equal(1.2f, flash.LocalScale.X, 3);
        Assert.Equal(1.1f, flash.LocalScale.Y, 3);
        Assert.Equal(0f, flash.SceneObject.GetComponent<PlankPlaceEffect>()!.Mesh!.Material!.Color.A, 3);
    }

    [Fact]
    public void Two_characters_entering_one_empty_cell_in_the_same_step_lay_one_plank()
    {
        var left = Carrier(CharacterType.EnemyA, new Vector3(-0.45f, 0f, -2f), ResourceType.Plank);
        var right = Carrier(CharacterType.EnemyC, new Vector3(0.45f, 0f, -2f), ResourceType.Plank);
        // Both targets are set before the host steps again, and both start equally far from the
        // gap, so the two arrive together. Walking them one after the other would let the first
        // fill the cell alone.
        left.GetComponent<StandInWalker>()!.Target = new Vector3(-0.45f, 0f, 0.6f);
        right.GetComponent<StandInWalker>()!.Target = new Vector3(0.45f, 0f, 0.6f);

        _world.Host.RunSeconds(1.5);

        var laid = Laid();
        Assert.NotNull(laid[0]);
        Assert.All(laid.Skip(1), Assert.Null);
        // The planks are summed over both stacks because the test doesn't fix which of the two
        // wins the cell.
        var planksLeft = left.GetComponentInChildren<CharacterStackPool>()!.GetResCount(ResourceType.Plank)
            + right.GetComponentInChildren<CharacterStackPool>()!.GetResCount(ResourceType.Plank);
        Assert.Equal(1, planksLeft);
    }
}
