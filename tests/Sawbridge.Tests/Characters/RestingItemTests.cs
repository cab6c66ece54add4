/*
 * Checks how loose wood behaves in the physics: it comes to rest, wakes when something lands on it
 * or code moves it, and can still be picked up after resting. The tests drop pieces through Loose,
 * let LAND_AND_REST seconds pass, and then read IsResting and the positions. The heights and
 * distances are compared with tolerances, since the solver does not settle on exact values.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;

namespace Sawbridge.Tests.Characters;

public sealed class RestingItemTests : IDisposable
{
    /// <summary>
    /// Simulated seconds allowed for a drop of up to about 2.5 units to land and come to rest.
    /// </summary>
    private const double LAND_AND_REST = 3;

    private readonly LoopWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A piece of wood let go loose where it is, as a dropped load lies, without the random throw.</summary>
    private PickableResource Loose(Vector3 at)
    {
        var piece = _world.Host.Instantiate(ResourceTemplates.Wood, at, Quaternion.Identity).GetComponent<PickableResource>()!;
        // Physics moves the piece only once it is no longer kinematic; without this it would hang
        // where it was created.
        piece.SetKinematic(false);
        return piece;
    }

    [Fact]
    public void A_dropped_load_lands_rests_and_the_player_walking_over_it_picks_up_every_piece()
    {
        var player = _world.Spawn(CharacterType.Player, new Vector3(0f, 0f, -20f));
        var stack = player.GetComponentInChildren<CharacterStackPool>()!;
        LoopWorld.StartLevel();
        // Five pieces in a row along x, from -2 to 2 and one unit apart, all at z = -12.
        var pieces = Enumerable.Range(0, 5).Select(i => Loose(new Vector3(-2f + i, 1.5f, -12f))).ToList();

        _world.Host.RunSeconds(LAND_AND_REST);
        Assert.All(pieces, p =>
        {
            Assert.True(p.Body!.IsResting, $"{p.Name} is still moving at {p.Transform.Position}");
            // 0.14 is the resting height of a piece's origin above the ground, give or take 0.02.
            Assert.Equal(0.14f, p.Transform.Position.Y, 0.02f);
        });

        // The walk runs along the row from x = -2.5 to 2.5, half a unit beyond the pieces at both
        // ends.
        _world.WalkTo(player, new Vector3(-2.5f, 0f, -12f));
        _world.WalkTo(player, new Vector3(2.5f, 0f, -12f));
        Assert.True(_world.Host.RunUntil(() => stack.GetResCount(ResourceType.Wood) == pieces.Count, 120),
            $"picked {stack.GetResCount(ResourceType.Wood)} of {pieces.Count}");
        Assert.All(pieces, p => Assert.False(p.IsLoose));
    }

    [Fact]
    public void A_piece_landing_on_a_resting_one_wakes_it_and_both_settle_again()
    {
        var below = Loose(new Vector3(0f, 0.5f, -12f));
        _world.Host.RunSeconds(LAND_AND_REST);
        Assert.True(below.Body!.IsResting);
        var restedAt = below.Transform.Position;

        // The offset of 0.2 makes the upper piece land off centre, so it may stay on top or slide
        // off.
        var above = Loose(new Vector3(0.2f, 2.5f, -12f));
        var woke = _world.Host.RunUntil(() => !below.Body.IsResting, 120);
        _world.Host.RunSeconds(LAND_AND_REST);

        Assert.True(woke, "the piece below slept through the landing");
        Assert.True(above.Body!.IsResting && below.Body.IsResting);
        // Either outcome proves contact: the upper piece lies more than 0.1 higher, or the lower
        // one was pushed more than 0.05 aside.
        Assert.True(above.Transform.Position.Y > restedAt.Y + 0.1f || Vector3.Distance(restedAt, below.Transform.Position) > 0.05f,
            $"the piece above passed through: above at {above.Transform.Position}, below at {below.Transform.Position}");
    }

    [Fact]
    public void A_resting_piece_moved_by_code_falls_from_where_it_was_put()
    {
        var piece = Loose(new Vector3(0f, 0.5f, -12f));
        _world.Host.RunSeconds(LAND_AND_REST);
        Assert.True(piece.Body!.IsResting);

        piece.Transform.Position = new Vector3(3f, 2f, -14f);
        _world.Host.RunFrames(2);
        Assert.False(piece.Body.IsResting);
        // Two frames of falling take it just below y = 2, which shows that it started from the new
        // place and not from its old one on the ground.
        Assert.True(piece.Transform.Position.Y is < 2f and > 1.5f, $"at {piece.Transform.Position}");

        _world.Host.RunSeconds(LAND_AND_REST);
        Assert.True(piece.Body.IsResting);
        Assert.Equal(new Vector3(3f, 0.14f, -14f), piece.Transform.Position, new Vector3Tolerance(0.05f));
    }

    /// <summary>
    /// Treats two points as equal when they lie within the tolerance of each other, for use with
    /// Assert.Equal.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Nearly equal points must share a hash code, and only a constant guarantees that for a
        /// distance test.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
