/*
 * Checks what an axe hit does to a tree and when a character starts, keeps or stops chopping. The
 * tree tests run the OnHitAxe routine directly, without a character, and follow the trunk, the
 * crown and the thrown wood over simulated time. The chopping tests spawn characters at set
 * distances and let the components find their own targets. All of them advance the host by frames
 * or seconds, since nothing changes between runs except what a call does at once.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Tests.Characters;

public sealed class TreeAndChoppingTests : IDisposable
{
    private readonly LoopWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Tree PlantTree(Vector3 at) => _world.Host.Instantiate(TreeTemplates.Tree, at, Quaternion.Identity).GetComponent<Tree>()!;

    /// <summary>
    /// Leaves out planks and wood that is not loose, so the result is just what the hit threw out.
    /// </summary>
    private List<PickableResource> LooseWood()
    {
        var found = new List<PickableResource>();
        _world.Host.FindObjectsOfType(found);
        return found.Where(w => w.IsLoose && w.ResourceType == ResourceType.Wood).ToList();
    }

    [Fact]
    public void A_hit_takes_the_bottom_segment_drops_the_rest_into_place_and_throws_out_two_closed_pieces()
    {
        var tree = PlantTree(new Vector3(0f, 0f, -12f));
        _world.Host.RunFrames(1);
        var before = tree.RemTrunkNum;

        // The pieces are looked up without running a frame, so the routine has to throw them out
        // in its first step, before it waits.
        tree.StartRoutine(tree.OnHitAxe());
        var pieces = LooseWood();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.False(p.PickArea!.Enabled));
        // Brackets the opening time: the pick areas are still closed after 0.45 seconds and open
        // by 1.05.
        _world.Host.RunSeconds(0.45);
        Assert.All(pieces, p => Assert.False(p.PickArea!.Enabled));
        _world.Host.RunSeconds(0.6);

        Assert.Equal(before - 1, tree.RemTrunkNum);
        var heights = tree.Transform.Children.Where(c => c.Name.StartsWith("Trunk", StringComparison.Ordinal) && !c.SceneObject.IsDestroyed)
            .Select(c => MathF.Round(c.LocalPosition.Y, 3)).ToArray();
        // The remaining segments have to sit on the ground without a gap: with four before the
        // hit, three stand at 0, 1 and 2 segment heights, and the crown rests at 3.
        Assert.Equal(Enumerable.Range(0, before - 1).Select(k => MathF.Round(Tree.SEGMENT_HEIGHT * k, 3)).ToArray(), heights);
        Assert.Equal(Tree.SEGMENT_HEIGHT * (before - 1), tree.Transform.Find("Crown")!.LocalPosition.Y, 3);
        Assert.All(pieces, p =>
        {
            Assert.True(p.PickArea!.Enabled);
            Assert.Equal(0.66f, p.Transform.Position.Y, 3);
            var offset = p.Transform.Position - tree.Transform.Position;
            Assert.True(new Vector2(offset.X, offset.Z).Length() <= 2.001f);
        });
    }

    [Fact]
    public void A_felled_tree_regrows_with_the_same_crown_seven_to_ten_seconds_later()
    {
        var tree = PlantTree(new Vector3(0f, 0f, -12f));
        _world.Host.RunFrames(1);
        var crown = tree.Transform.Find("Crown")!;
        // Single also asserts that exactly one crown variant is showing. Its index is kept, to be
        // compared after the regrowth.
        var shown = Enumerable.Range(0, crown.ChildCount).Single(i => crown.GetChild(i).SceneObject.ActiveSelf);

        while (tree.RemTrunkNum > 0)
        {
            var hit = tree.StartRoutine(tree.OnHitAxe());
            // Waits for each hit to finish before the next, but stops as soon as the last segment
            // is gone, so that the time of felling is read then and not when the routine ends.
            _world.Host.RunUntil(() => !hit.IsRunning || tree.RemTrunkNum == 0, 100);
        }
        var felledAt = _world.Host.Time.TimeAsDouble;
        // Twelve seconds is more than the accepted range, so a tree that never regrows fails on
        // the time below.
        _world.Host.RunUntil(() => tree.RemTrunkNum > 0, (int)(12 / _world.Host.Step));
        var regrewAfter = _world.Host.Time.TimeAsDouble - felledAt;

        Assert.InRange(regrewAfter, 7.0, 10.6);
        Assert.InRange(tree.RemTrunkNum, 3, 5);
        Assert.True(crown.GetChild(shown).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_character_right_in_front_makes_another_swing_and_after_a_goal_it_keeps_its_state()
    {
        var chopper = _world.Spawn(CharacterType.EnemyA, new Vector3(0f, 0f, -10f));
        // The two stand 1.2 metres apart and face each other, and there is no tree: another
        // character alone is enough to start the swing.
        _world.Spawn(CharacterType.EnemyB, new Vector3(0f, 0f, -8.8f), yaw: 180f);
        var chopping = chopper.GetComponent<CharacterChopping>()!;
        _world.Host.RunSeconds(0.3);
        Assert.True(chopping.IsChopping);

        InGameEvents.Trigger(GameEventType.EnemyReachGoal);
        // With nothing in range the chopping would normally end, so moving the chopper far away
        // shows that the goal event has frozen its state.
        chopper.Transform.Position = new Vector3(10f, 0f, -20f);
        _world.Host.RunSeconds(1);

        Assert.True(chopping.IsChopping);
    }

    [Fact]
    public void Nothing_in_range_means_no_swing_and_the_blade_forced_off()
    {
        var alone = _world.Spawn(CharacterType.Player, new Vector3(0f, 0f, -10f));
        var chopping = alone.GetComponent<CharacterChopping>()!;
        _world.Host.RunFrames(1);
        // Switched on by hand, since a blade that had never been on would pass the last check
        // without being forced off.
        chopping.Axe!.SetColliderEnabled(true);

        _world.Host.RunSeconds(0.3);

        Assert.False(chopping.IsChopping);
        Assert.False(chopping.Axe.BladeCollider!.Enabled);
    }

    [Theory]
    [InlineData(CharacterType.Player, 1)]
    [InlineData(CharacterType.EnemyC, 0)]
    public void Only_the_player_axe_is_felt_when_it_hits_a_tree(CharacterType chopper, int pulses)
    {
        PlantTree(new Vector3(0f, 0f, -12f));
        // Turned by 180 degrees to face the tree, 1.2 metres away. The player's single pulse shows
        // that this set-up does hit, which gives the rival's zero its meaning.
        _world.Spawn(chopper, new Vector3(0f, 0f, -10.8f), yaw: 180f);
        var haptics = (RecordingHaptics)_world.Host.Platform.Haptics;

        // The stand-in swing strikes in the first frame the tree is seen.
        _world.Host.RunFrames(3);

        Assert.Equal(pulses, haptics.Played.Count(p => p == HapticPattern.RigidImpact));
    }
}
