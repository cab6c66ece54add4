/*
 * Boots a game to its home state, finds live components by type and compares the ground pose
 * reported by each BlobShadow with the position of its caster. All searches the host and
 * AssertOnGroundUnder holds the shared checks. One test covers what belongs to the level, and the
 * other places loose items itself and lets the game run before reading their shadows.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Content;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Content;

/// <summary>In a running level, everything that stands on the course throws a shadow onto what it stands on.</summary>
public sealed class ShadowCasterTests : IDisposable
{
    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);

    public ShadowCasterTests()
    {
        _context.BootToHome();
    }

    public void Dispose() => _context.Dispose();

    private List<T> All<T>() where T : class
    {
        var found = new List<T>();
        _context.Host.FindObjectsOfType(found);
        return found;
    }

    /// <summary>
    /// Distance is measured in X and Z alone, because the caster's origin may stand above the
    /// ground; height is checked separately against the ground height passed in.
    /// </summary>
    private static void AssertOnGroundUnder(SceneObject caster, float groundHeight)
    {
        var shadow = caster.GetComponent<BlobShadow>();
        Assert.True(shadow is not null, $"{caster.Name} throws no shadow.");
        Assert.True(shadow.TryGetGroundPose(out var centre, out var radius, out var opacity), $"{caster.Name}'s shadow finds no ground.");
        var at = caster.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z)) < 0.01f, $"{caster.Name}'s shadow is at {centre}, not under {at}.");
        // The shadow rests BlobShadow.LIFT above the surface, so that offset is taken off before
        // the 5 cm tolerance applies.
        Assert.True(MathF.Abs(centre.Y - groundHeight - BlobShadow.LIFT) < 0.05f, $"{caster.Name}'s shadow lies at {centre.Y}, not on the ground at {groundHeight}.");
        Assert.True(radius > 0.2f && opacity > 0.1f, $"{caster.Name}'s shadow is {radius} m wide and {opacity} dark.");
    }

    [Fact]
    public void Every_character_tree_and_bench_throws_a_shadow_on_the_ground_under_it()
    {
        var casters = new List<SceneObject>();
        casters.AddRange(All<PlayerCore>().Select(c => c.SceneObject));
        casters.AddRange(All<EnemyCore>().Select(c => c.SceneObject));
        var trees = All<Tree>();
        var benches = All<CraftBench>();
        casters.AddRange(trees.Select(c => c.SceneObject));
        casters.AddRange(benches.Select(c => c.SceneObject));

        // Taking trees and benches away leaves the player and enemy cores, which must total four;
        // without these counts an empty search would let the loop pass unchecked.
        Assert.Equal(4, casters.Count - trees.Count - benches.Count);
        Assert.NotEmpty(trees);
        Assert.NotEmpty(benches);
        foreach (var caster in casters) AssertOnGroundUnder(caster, 0f);
    }

    [Fact]
    public void A_loose_item_throws_one_on_whatever_it_lies_on_and_none_once_on_a_stack()
    {
        var bench = All<CraftBench>()[0].Transform.Position;
        var onGrass = _context.Host.Instantiate(ResourceTemplates.Wood, bench + new Vector3(0f, 0.14f, -3f), Quaternion.Identity);
        // The table's top counts as ground, a metre up.
        var onTable = _context.Host.Instantiate(ResourceTemplates.Plank, bench + new Vector3(0f, 1.06f, 0f), Quaternion.Identity);
        // Lies 2 m further from the bench than the wood on the grass, and is then stored on the
        // player's stack.
        var carried = _context.Host.Instantiate(ResourceTemplates.Wood, bench + new Vector3(0f, 0.14f, -5f), Quaternion.Identity);
        var player = All<PlayerCore>()[0];
        player.GetComponentInChildren<CharacterStackPool>()!.Store(carried.GetComponent<PickableResource>()!);
        // At 0.02 s a step this is about thirty frames between placing the items and reading their
        // shadows.
        _context.Host.RunSeconds(0.6);

        AssertOnGroundUnder(onGrass, 0f);
        AssertOnGroundUnder(onTable, 1f);
        Assert.False(carried.GetComponent<BlobShadow>()!.TryGetGroundPose(out _, out _, out _), "An item on the stack throws a shadow of its own.");
    }
}
