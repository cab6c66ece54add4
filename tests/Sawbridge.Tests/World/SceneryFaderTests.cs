/*
 * Checks that scenery standing between the camera and the player turns half transparent and
 * becomes solid again once the line is clear. Each test places a camera with the fader, a player
 * and some blockers, starts the raycasting, then moves the blockers and runs 0.2 seconds for the
 * fader to react. One group uses hand-made boxes, the other the game's own tree template, whose
 * materials are shared beyond a single test.
 */
using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Core;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;
using Sawbridge.World;

namespace Sawbridge.Tests.World;

public sealed class SceneryFaderTests : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);

    public void Dispose() => _context.Dispose();

    private SceneObject Blocker(string name, Vector3 at, bool withRenderer)
    {
        var blocker = _context.Host.CreateObject(name);
        // The fader's targets are put on this layer, and the collider below gives its ray
        // something to hit even when there is no renderer.
        blocker.Layer = LayerNo.TRANSPARENT_MESH;
        blocker.Transform.Position = at;
        blocker.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.5f);
        if (withRenderer)
        {
            var renderer = blocker.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.UnitBox;
            renderer.SharedMaterial = new Material("Scenery");
        }
        return blocker;
    }

    // Two metres in front of the player, on the camera's side: tall enough to cross the line of sight.
    private static readonly Vector3 InTheWay = new(0f, 0f, -2f);
    private static readonly Vector3 OutOfTheWay = new(20f, 0f, -2f);

    /// <summary>A tree at <paramref name="at"/> and a camera looking past it at the player, its fader started a moment ago.</summary>
    private (IgnoreBlockingObject Fader, SceneObject Tree, MeshRenderer[] Meshes) TreeWithFaderRunning(Vector3 at)
    {
        GameSetting.LoadSettings();
        PhysicsLayers.Apply(_context.Host.Physics);
        var player = _context.Host.CreateObject("Player").Transform;
        var camera = _context.Host.CreateObject("Camera");
        // From here the line to the player's origin falls 12 over a depth of 10, so it passes z =
        // -2 at a height of 2.4. Its length is about 15.6, within the ray distance of 20.
        camera.Transform.Position = new Vector3(0f, 12f, -10f);
        var fader = camera.AddComponent<IgnoreBlockingObject>();
        var tree = _context.Host.Instantiate(TreeTemplates.Tree, at, Quaternion.Identity);
        // The tree and the fader get two frames to settle before raycasting starts.
        _context.Host.RunFrames(2);
        fader.StartRaycasting(player, 20f);
        _context.Host.RunSeconds(0.2);
        return (fader, tree, tree.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void Scenery_between_camera_and_player_fades_to_half_and_a_hit_without_a_renderer_is_skipped()
    {
        var player = _context.Host.CreateObject("Player").Transform;
        var camera = _context.Host.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 1f, -12f);
        var fader = camera.AddComponent<IgnoreBlockingObject>();
        // The bare box stands nearer the camera than the wall, so the ray meets it first. The wall
        // must still fade, and the list must hold the wall's renderer alone.
        var bare = Blocker("Bare", new Vector3(0f, 1f, -8f), withRenderer: false);
        var wall = Blocker("Wall", new Vector3(0f, 1f, -4f), withRenderer: true);
        _context.Host.RunFrames(1);

        fader.StartRaycasting(player, 20f);
        _context.Host.RunSeconds(0.2);
        var renderer = wall.GetComponent<MeshRenderer>()!;
        Assert.Equal(0.5f, renderer.Material!.Color.A);
        Assert.Equal([renderer], fader.BlockingMeshes);

        // Both boxes leave the line, one destroyed and one moved aside, so nothing is left to hit.
        _context.Host.Destroy(bare);
        wall.Transform.Position = new Vector3(20f, 1f, -4f);
        _context.Host.RunSeconds(0.2);
        Assert.Equal(1f, renderer.Material!.Color.A);
        Assert.Empty(fader.BlockingMeshes);
    }

    [Fact]
    public void A_tree_between_camera_and_player_fades_whole_and_turns_solid_once_out_of_the_way()
    {
        var (fader, tree, meshes) = TreeWithFaderRunning(InTheWay);
        Assert.NotEmpty(meshes);
        Assert.All(meshes, m =>
        {
            Assert.Equal(0.5f, m.Material!.Color.A);
            Assert.Equal(BlendMode.Fade, m.Material.BlendMode);
        });

        tree.Transform.Position = OutOfTheWay;
        _context.Host.RunSeconds(0.2);
        // Solid again with the very materials it was built with, not copies of them.
        Assert.All(meshes, m => Assert.Same(m.SharedMaterial, m.GetDrawnMaterial(0)));
        Assert.All(meshes, m =>
        {
            Assert.Equal(1f, m.Material!.Color.A);
            Assert.Equal(BlendMode.Opaque, m.Material.BlendMode);
        });
        Assert.Empty(fader.BlockingMeshes);
    }

    [Fact]
    public void A_tree_fading_in_play_makes_nothing_and_its_fade_follows_a_colour_changed_meanwhile()
    {
        // The tree starts clear of the line with the fader already running, so start-up
        // allocations fall before the measurement and the tree's first fade falls inside it.
        var (_, tree, meshes) = TreeWithFaderRunning(OutOfTheWay);

        // Allocated before the byte count is read, since the array would otherwise count against
        // the fade.
        var faded = new float[meshes.Length];
        var before = GC.GetAllocatedBytesForCurrentThread();
        tree.Transform.Position = InTheWay;
        _context.Host.RunSeconds(0.2);
        // A plain loop stores the alphas and the assertions wait until after the measurement,
        // because lambdas and assertions may allocate on this thread themselves.
        for (var i = 0; i < meshes.Length; i++) faded[i] = meshes[i].GetDrawnMaterial(0)!.Color.A;
        tree.Transform.Position = OutOfTheWay;
        _context.Host.RunSeconds(0.2);
        // The counter covers the current thread only and never goes down, so a garbage collection
        // in between cannot hide an allocation.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(faded, a => Assert.Equal(0.5f, a));

        // A designer's change to the shared colour shows in the next fade too.
        // The material is the content's own, shared by the whole process: its colour is put back.
        var trunk = meshes[0].SharedMaterial!;
        var colour = trunk.Color;
        try
        {
            trunk.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
            tree.Transform.Position = InTheWay;
            _context.Host.RunSeconds(0.2);
            // Red, green and blue come from the changed shared colour and only alpha is the
            // fade's, so a colour remembered from the first fade would fail here.
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), meshes[0].GetDrawnMaterial(0)!.Color);
        }
        finally
        {
            // Runs even when the assertion throws, so a failure here does not recolour the trees
            // of later tests.
            trunk.Color = colour;
        }
    }
}
