/*
 * Checks how a craft area finds its trees, benches and rival routes, and how the sign over a
 * bench's wood pile faces the camera. The first test builds an area by hand from child objects,
 * hands their transforms to CraftArea and queries it. The second needs only a bench and a main
 * camera, and reads the sign after a few frames.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Tests.Characters;

public sealed class CraftAreaTests : IDisposable
{
    private readonly LoopWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_area_hands_out_its_benches_and_a_random_route_of_world_points()
    {
        var host = _world.Host;
        var area = host.CreateObject("Area");
        // The area is moved off the origin so that local and world route points differ: a point at
        // local Z 2 must come back as -8.
        area.Transform.Position = new Vector3(0f, 0f, -10f);
        var trees = area.CreateChild("Trees");
        host.Instantiate(TreeTemplates.Tree, trees.Transform);
        var benches = new Dictionary<CharacterType, CraftBench>();
        foreach (var type in Enum.GetValues<CharacterType>())
            benches[type] = host.Instantiate(BenchTemplates.For(type), area.Transform).GetComponent<CraftBench>()!;
        var routes = area.CreateChild("RoutesB");
        // Route r has its three points at X = r, so the X of any returned point tells which route
        // was drawn.
        for (var r = 0; r < 2; r++)
        {
            var route = routes.CreateChild("Route" + r);
            for (var p = 0; p < 3; p++) route.CreateChild("P" + p).Transform.LocalPosition = new Vector3(r, 0f, p);
        }
        var craftArea = area.AddComponent(new CraftArea
        {
            TreesParent = trees.Transform,
            PlayerCraftBench = benches[CharacterType.Player],
            EnemyACraftBench = benches[CharacterType.EnemyA],
            EnemyBCraftBench = benches[CharacterType.EnemyB],
            EnemyCCraftBench = benches[CharacterType.EnemyC],
            EnemyBRoutes = routes.Transform,
        });

        Assert.Single(craftArea.Trees);
        Assert.Same(benches[CharacterType.EnemyC], craftArea.GetCraftBenchRef(CharacterType.EnemyC));
        // A value outside the enum falls back to the player's bench.
        Assert.Same(benches[CharacterType.Player], craftArea.GetCraftBenchRef((CharacterType)9));
        var seen = new HashSet<float>();
        // Twenty draws make it very unlikely that an even choice misses one of the two routes:
        // about one run in 500,000.
        for (var i = 0; i < 20; i++)
        {
            var points = craftArea.GetRandomRouteWithEnemy(CharacterType.EnemyB);
            Assert.Equal(3, points.Length);
            Assert.Equal(new Vector3(points[0].X, 0f, -10f), points[0]);
            Assert.Equal(-8f, points[2].Z);
            seen.Add(points[0].X);
        }
        Assert.Equal([0f, 1f], seen.Order());

        // A rival's kept route is written over when the next has its length, and left alone when not.
        var kept = new Vector3[3];
        Assert.Same(kept, craftArea.GetRandomRouteWithEnemy(CharacterType.EnemyB, kept));
        Assert.Equal(-8f, kept[2].Z);
        var shorter = new Vector3[2];
        var drawn = craftArea.GetRandomRouteWithEnemy(CharacterType.EnemyB, shorter);
        Assert.NotSame(shorter, drawn);
        Assert.Equal(3, drawn.Length);
        // The array of the wrong length must not be partly filled either, so its first entry is
        // still the default.
        Assert.Equal(default, shorter[0]);
    }

    [Fact]
    public void The_wood_pile_sign_turns_its_back_to_the_camera_so_its_front_reads_upright()
    {
        var host = _world.Host;
        var cameraObject = host.CreateObject("Camera");
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(4f, 9f, 2f);
        var bench = host.Instantiate(BenchTemplates.For(CharacterType.Player), new Vector3(0f, 0f, -10f), Quaternion.Identity).GetComponent<CraftBench>()!;

        // The sign is turned while frames run, so its direction can be read only after the host
        // has stepped.
        host.RunFrames(2);

        var sign = bench.WoodResPool.ResourceViewTransform!;
        var away = Vector3.Normalize(sign.Position - cameraObject.Transform.Position);
        // Both vectors have unit length, so a dot product above 0.999 means they are less than
        // about 2.6 degrees apart.
        Assert.True(Vector3.Dot(sign.Forward, away) > 0.999f, $"forward {sign.Forward}, away {away}");
        // Facing the right way still leaves the roll open; this rules out a sign that hangs upside
        // down.
        Assert.True(sign.Up.Y > 0f);
    }
}
