using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;

namespace Sawbridge.Tests.Characters;

/// <summary>The whole loop in real physics: tree, stack, wood pile, bench, plank pile, bridge, across.</summary>
public sealed class ResourceLoopTests : IDisposable
{
    private readonly LoopWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_character_chops_deposits_saws_takes_and_bridges_the_gap()
    {
        var host = _world.Host;
        var tree = host.Instantiate(TreeTemplates.Tree, new Vector3(-8f, 0f, -12f), Quaternion.Identity).GetComponent<Tree>()!;
        var bench = host.Instantiate(BenchTemplates.For(CharacterType.Player), new Vector3(4f, 0f, -14f), Quaternion.Identity).GetComponent<CraftBench>()!;
        var rivalBench = host.Instantiate(BenchTemplates.For(CharacterType.EnemyA), new Vector3(-4f, 0f, -20f), Quaternion.Identity).GetComponent<CraftBench>()!;
        host.RunFrames(1);
        var segments = tree.RemTrunkNum;
        Assert.InRange(segments, 3, 5);
        // Facing the tree from 1.2 m.
        var character = _world.Spawn(CharacterType.Player, new Vector3(-8f, 0f, -10.8f), yaw: 180f);
        var stack = character.GetComponentInChildren<CharacterStackPool>()!;
        LoopWorld.StartLevel();

        // Chop the whole tree; every released piece comes onto the stack, one per pause.
        var gathered = host.RunUntil(() => stack.GetResCount(ResourceType.Wood) == 2 * segments, (int)(40 / host.Step));
        Assert.True(gathered, $"gathered {stack.GetResCount(ResourceType.Wood)} of {2 * segments}; {tree.RemTrunkNum} segments stand");
        Assert.Equal(0, tree.RemTrunkNum);

        // A rival's wood pile takes nothing.
        _world.WalkTo(character, rivalBench.WoodResPool.Transform.Position);
        host.RunSeconds(1);
        Assert.Equal(2 * segments, stack.GetResCount(ResourceType.Wood));
        Assert.Equal(0, rivalBench.WoodResPool.CurrentStackCount);

        // The own wood pile takes it all; the bench saws it into planks of the owner's colour.
        _world.WalkTo(character, bench.WoodResPool.Transform.Position);
        Assert.True(host.RunUntil(() => !stack.HasResource(ResourceType.Wood), (int)(10 / host.Step)));
        Assert.True(host.RunUntil(() => bench.PlankResPool.CurrentStackCount == 2 * segments, (int)(2 * segments / bench.PlankGenNumPerSec / host.Step) + 60));

        // The own plank pile hands them over.
        _world.WalkTo(character, bench.PlankResPool.Transform.Position);
        Assert.True(host.RunUntil(() => stack.GetResCount(ResourceType.Plank) == 2 * segments, (int)(10 / host.Step)));
        var playerColour = GameSetting.Character.GetInfo(CharacterType.Player).CharMat;
        Assert.All(stack.Items, p => Assert.Same(playerColour, p.GetComponent<PickablePlank>()!.Mesh!.SharedMaterial));

        // Out over the gap: one plank per empty cell, then across on them to the far side.
        _world.WalkTo(character, new Vector3(0f, 0f, -2f));
        _world.WalkTo(character, new Vector3(0f, 0f, 6f));

        var laid = _world.Slots.Select(s => s.GetComponentInChildren<PlacedPlank>()).ToList();
        Assert.All(laid, p => Assert.Equal(CharacterType.Player, Assert.IsType<PlacedPlank>(p).Owner));
        Assert.Equal(2 * segments - LoopWorld.BRIDGE_SLOTS, stack.GetResCount(ResourceType.Plank));
        Assert.InRange(character.Transform.Position.Y, -0.05f, 0.1f);
        Assert.True(character.Transform.Position.Z > 5.5f);
    }
}
