/*
 * Covers which material a renderer draws with and what bounds it reports. Reading `Material` makes
 * a private clone of the shared material, and from then on the clone is what gets drawn;
 * `GetDrawnMaterial` and `SharedMaterials` must not cause that. Setting `SharedMaterial` drops the
 * clone. The tests depend on this order of reads and writes, so a stray read of `Material` changes
 * what they prove.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    private readonly Sawbridge.Engine.Loop.HeadlessHost _host = TestHosts.Create();

    /// <summary>
    /// Leaves `Material` unread, so the renderer returned here still has no instance of its own.
    /// </summary>
    private MeshRenderer Renderer(string name, Material shared)
    {
        var renderer = _host.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.UnitBox;
        renderer.SharedMaterial = shared;
        return renderer;
    }

    [Fact]
    public void The_instance_material_is_a_clone_kept_for_later_reads_and_changing_it_leaves_the_shared_one_alone()
    {
        var plank = new Material("Plank");
        var fading = Renderer("Fading plank", plank);
        var other = Renderer("Other plank", plank);

        // This first read makes the clone. Two renderers share `plank`, so the half-transparent
        // colour must reach neither `plank` nor `other`.
        var instance = fading.Material!;
        instance.Color = new Color(1f, 1f, 1f, 0.5f);

        Assert.NotSame(plank, instance);
        Assert.Same(instance, fading.Material);
        Assert.Same(plank, fading.SharedMaterial);
        Assert.Same(instance, fading.GetDrawnMaterial(0));
        Assert.Equal(Color.White, plank.Color);
        Assert.Same(plank, other.GetDrawnMaterial(0));
    }

    [Fact]
    public void A_new_shared_material_replaces_the_instance_and_the_next_instance_is_cloned_from_it()
    {
        var renderer = Renderer("Plank", new Material("Neutral"));
        // Forces an instance into being first; without it the test could not tell whether the new
        // shared material replaces one.
        renderer.Material!.Color = Color.Black;
        var owned = new Material("Blue team");

        renderer.SharedMaterial = owned;

        Assert.Same(owned, renderer.GetDrawnMaterial(0));
        // The name shows that the new instance was cloned from `owned` and not from "Neutral", and
        // the next line that it is a clone and not `owned` itself.
        Assert.Equal("Blue team", renderer.Material!.Name);
        Assert.NotSame(owned, renderer.Material);
    }

    [Fact]
    public void Reading_the_drawn_material_makes_no_instance()
    {
        var shared = new Material("Bench");
        var renderer = Renderer("Bench", shared);

        _ = renderer.GetDrawnMaterial(0);
        _ = renderer.SharedMaterials;

        // Had one of the two reads above made an instance, that instance would be returned here in
        // place of `shared`.
        Assert.Same(shared, renderer.GetDrawnMaterial(0));
    }

    [Fact]
    public void A_copied_object_draws_the_same_look_with_an_instance_of_its_own()
    {
        var original = Renderer("Coin", new Material("Gold"));
        original.Material!.Color = new Color(1f, 0.8f, 0f);

        var copy = _host.Instantiate(original.SceneObject).GetComponent<MeshRenderer>()!;
        // If the copy had taken over the original's instance, clearing its colour would also clear
        // the gold one checked below.
        copy.Material!.Color = Color.Clear;

        Assert.Same(original.SharedMaterial, copy.SharedMaterial);
        Assert.Equal(new Color(1f, 0.8f, 0f), original.Material.Color);
        Assert.Same(Mesh.UnitBox, copy.Mesh);
    }

    [Fact]
    public void The_bounds_follow_a_combined_mesh_through_a_turned_and_moved_parent()
    {
        // A trunk with a crown on top, offset to one side, as a low-poly tree might be.
        var tree = Mesh.Combine("Tree",
            new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.4f, 2f, 0.4f)) { Offset = new Vector3(0f, 1f, 0f) },
            new MeshPart(PrimitiveKind.Box, new Vector3(2f, 1f, 1f)) { Offset = new Vector3(0.5f, 2.5f, 0f), Tint = new Color(0.2f, 0.6f, 0.2f) });
        var parent = _host.CreateObject("Grove");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = parent.CreateChild("Tree");
        child.Transform.LocalScale = new Vector3(2f);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = tree;

        // The combined mesh spans (-0.5,0,-0.5) to (1.5,3,0.5), and the scale of 2 makes that
        // (-1,0,-1) to (3,6,1). The parent's yaw turns X from -1..3 into Z from -3..1 and Z into
        // X, and its position adds 10 to X, giving (9,0,-3) to (11,6,1).
        var bounds = renderer.Bounds;

        Assert.Equal(Bounds.FromMinMax(new Vector3(-0.5f, 0f, -0.5f), new Vector3(1.5f, 3f, 0.5f)), tree.LocalBounds);
        // Yawed 90 degrees, local +X points along world -Z.
        AssertNear(new Vector3(9f, 0f, -3f), bounds.Min);
        AssertNear(new Vector3(11f, 6f, 1f), bounds.Max);
    }

    /// <summary>
    /// The rotation leaves small float errors, so positions are compared by distance and not for
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
