/*
 * Checks SetLayerRecursively and Clone on small object trees built in a test host. The layer test
 * walks a tree with a switched-off branch, and the clone test compares poses both at the root and
 * under a parent.
 */
using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Core;

public class SceneObjectExtensionsTests
{
    [Fact]
    public void Setting_the_layer_recursively_reaches_every_descendant_including_inactive_ones()
    {
        var root = TestHost.Create().CreateObject("Root");
        var hidden = root.CreateChild("Hidden");
        var deep = hidden.CreateChild("Deep");
        var sibling = root.CreateChild("Sibling");
        // Deep keeps its own flag but sits under an inactive parent, so a walk that skipped
        // inactive objects would miss both.
        hidden.SetActive(false);

        root.SetLayerRecursively(LayerNo.TRANSPARENT_MESH);

        Assert.All([root, hidden, deep, sibling], o => Assert.Equal(LayerNo.TRANSPARENT_MESH, o.Layer));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clone_sits_beside_the_original_with_its_local_pose(bool underParent)
    {
        var host = TestHost.Create();
        Transform? parent = null;
        if (underParent)
        {
            parent = host.CreateObject("Bench").Transform;
            // The parent is moved, turned and scaled, so local and world poses differ and mixing
            // them up would show.
            parent.Position = new(4, 0, -2);
            parent.EulerAngles = new(0, 90, 0);
            parent.LocalScale = new(2, 2, 2);
        }
        var original = host.CreateObject("Plank", parent);
        original.Transform.LocalPosition = new(1, 0.5f, 3);
        original.Transform.LocalEulerAngles = new(10, 20, 30);
        original.Transform.LocalScale = new(1, 0.2f, 3);

        var clone = original.Clone();

        Assert.NotSame(original, clone);
        // Without a parent both sides are null, which checks that the clone is a root as well.
        Assert.Same(parent, clone.Transform.Parent);
        Assert.Equal(original.Transform.LocalPosition, clone.Transform.LocalPosition);
        Assert.Equal(original.Transform.LocalRotation, clone.Transform.LocalRotation);
        Assert.Equal(original.Transform.LocalScale, clone.Transform.LocalScale);
        Assert.True(Vector3.Distance(original.Transform.Position, clone.Transform.Position) < 1e-4f);
    }
}
