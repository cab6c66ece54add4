/*
 * Boots to the home screen and checks what its camera frames: the player, the player's nearest
 * bench and the first plank cell in line with it. Positions are projected to the screen and
 * compared as fractions of its size. Whether trees hide them is worked out here with rays against
 * the trees' renderer boxes, not with the physics engine, so TreeBoxes is gathered once and passed
 * to each FirstHitIsTree call.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.World;

/// <summary>The home screen's view of the first level, as a 540 x 960 phone shows it.</summary>
public sealed class TitleViewTests : IDisposable
{
    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);

    public void Dispose() => _context.Dispose();

    [Fact]
    public void The_home_view_shows_the_player_clear_of_the_start_button_with_its_bench_and_bridge_ahead_unhidden()
    {
        _context.BootToHome();
        var camera = Camera.Main(_context.Host)!;
        var player = _context.Host.FindWithTag(TagName.PLAYER)!.Transform.Position;
        var (width, height) = (camera.PixelWidth, camera.PixelHeight);

        var trees = TreeBoxes();
        Assert.NotEmpty(trees);
        var chest = player + Vector3.UnitY;
        Assert.False(FirstHitIsTree(camera.Transform.Position, Vector3.Normalize(chest - camera.Transform.Position), trees), "A tree hides the player.");

        // The course ahead: the player's own bench and the first cell of its lane over the gap, on screen and unhidden.
        var benches = new List<CraftBench>();
        _context.Host.FindObjectsOfType(benches);
        // The lowest Z picks the first bench along the course. The point is raised by one so that
        // the ray aims at the bench's body and not its foot.
        var bench = benches.Where(b => b.Owner == CharacterType.Player).MinBy(b => b.Transform.Position.Z)!.Transform.Position + Vector3.UnitY;
        var cells = new List<PlaceablePlankCell>();
        _context.Host.FindObjectsOfType(cells);
        // A cell belongs to the bench's lane when their X values differ by less than 0.5. With no
        // such cell MinBy throws, because Vector3 is a value type, so the test cannot pass without
        // one.
        var cell = cells.Select(c => c.Transform.Position).Where(p => MathF.Abs(p.X - bench.X) < 0.5f).MinBy(p => p.Z);
        foreach (var (name, point) in new[] { ("bench", bench), ("first bridge cell", cell) })
        {
            var screen = camera.WorldToScreenPoint(point);
            // Z must be positive because a point behind the camera can still project to
            // coordinates inside the screen. The top tenth of the height does not count as in
            // view.
            Assert.True(screen.Z > 0f && screen.X / width is > 0f and < 1f && screen.Y / height is > 0f and < 0.9f, $"The player's {name} is off the view, at {screen}.");
            // Some of it shows: its middle or a point a metre to either side.
            var seen = new[] { -1f, 0f, 1f }.Count(dx =>
                !FirstHitIsTree(camera.Transform.Position, Vector3.Normalize(point + new Vector3(dx, 0f, 0f) - camera.Transform.Position), trees));
            Assert.True(seen > 0, $"Trees hide the player's {name}.");
        }

        // Screen y runs up from the bottom: the player stands mid-screen, well above the Start button.
        var feet = camera.WorldToScreenPoint(player);
        Assert.InRange(feet.X / width, 0.25f, 0.75f);
        Assert.InRange(feet.Y / height, 0.35f, 0.6f);
        var ahead = camera.WorldToScreenPoint(player + new Vector3(0f, 0f, 15f));
        Assert.InRange(ahead.Y / height, 0.5f, 1f);
        Assert.InRange(ahead.X / width, 0f, 1f);
    }

    /// <summary>
    /// Takes one box per renderer, not one per tree, so the empty space between a tree's separate
    /// parts does not count as cover.
    /// </summary>
    private List<(Vector3 Min, Vector3 Max)> TreeBoxes()
    {
        var trees = new List<Tree>();
        _context.Host.FindObjectsOfType(trees);
        var boxes = new List<(Vector3, Vector3)>();
        foreach (var tree in trees)
            foreach (var renderer in tree.GetComponentsInChildren<MeshRenderer>())
                boxes.Add((renderer.Bounds.Min, renderer.Bounds.Max));
        return boxes;
    }

    /// <summary>Whether the ray meets a tree's box before the ground at height zero.</summary>
    private static bool FirstHitIsTree(Vector3 origin, Vector3 direction, List<(Vector3 Min, Vector3 Max)> boxes)
    {
        // Distance at which the ray reaches height zero: from a height of 12 with a direction Y of
        // -0.6 it is 20, so a box entered at 15 counts and one at 25 does not. A level or rising
        // ray never lands. The ray is not cut at the point aimed for, so a box between that point
        // and the ground counts too.
        var ground = direction.Y < 0f ? -origin.Y / direction.Y : float.PositiveInfinity;
        foreach (var (min, max) in boxes)
            if (Enter(origin, direction, min, max) is { } t && t < ground) return true;
        return false;
    }

    /// <summary>
    /// Narrows the stretch of the ray that lies between the box's two planes on each axis in turn.
    /// It returns the distance of entry, or null when no stretch is left.
    /// </summary>
    private static float? Enter(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max)
    {
        // Starting at zero leaves out boxes behind the origin, whose far value is negative, and
        // gives 0 when the origin is inside the box.
        var near = 0f;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = direction[axis];
            // A ray parallel to these planes never crosses them, and dividing by a near-zero value
            // would give infinities or NaN. It misses if it starts outside them, otherwise this
            // axis sets no limit.
            if (MathF.Abs(d) < 1e-8f)
            {
                if (origin[axis] < min[axis] || origin[axis] > max[axis]) return null;
                continue;
            }
            var t1 = (min[axis] - origin[axis]) / d;
            var t2 = (max[axis] - origin[axis]) / d;
            // Min and Max put the two crossings in order whatever the direction's sign. From z =
            // -10 along +Z, a box from -3 to -1 gives 7 and 9, so the entry is 7.
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        return near <= far ? near : null;
    }
}
