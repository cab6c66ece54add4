using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// What Jitter2 does when a body's pose is set, less its broad-phase work where none is needed. Jitter2
/// takes every shape of the body out of its tree and puts it back at exactly its new box, which is most of
/// what a carried item costs a step; here a shape whose new box still lies within its tree box stays where
/// it is, and one that left it is put back as the step puts back a moved shape, with room to move in.
/// Either way the tree's boxes hold every shape's box, so queries and contacts find what they found.
/// It reaches Jitter2's own members by name, as they are in the version pinned; a version without them
/// fails every carried-body test at its first move.
/// </summary>
internal static class JitterTeleport
{
    /// <summary>
    /// Steps' worth of the last move a put-back shape's tree box reaches ahead: an item carried at a run
    /// is put back every few steps, not every one.
    /// </summary>
    private const float STEPS_AHEAD = 4f;

    /// <summary>Call after writing the body's position or orientation straight into its data; <paramref name="travel"/> is how far it went.</summary>
    public static void Moved(JBody body, JVector travel)
    {
        var world = body.World;
        UpdateWorldInertia(body);
        body.ClearContactCache();
        var tree = world.DynamicTree;
        var dt = BroadphaseStepDt(world);
        var shapes = Shapes(body);
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(dt);
            IDynamicTreeProxy proxy = shape;
            if (tree.Nodes[proxy.NodePtr].ExpandedBox.Contains(proxy.WorldBoundingBox)) continue;
            // The step's own path for a shape that left its box: pairs that no longer meet are pruned by Jitter2 later.
            InternalAddRemoveProxy(tree, proxy);
            var node = proxy.NodePtr;
            if (travel != JVector.Zero)
            {
                // Room ahead along the way it went, merged into the leaf and every box above it.
                ref var leaf = ref Nodes(tree)[node];
                var box = proxy.WorldBoundingBox;
                var ahead = new JBoundingBox(box.Min + travel * STEPS_AHEAD, box.Max + travel * STEPS_AHEAD);
                TreeBox.CreateMerged(leaf.ExpandedBox, new TreeBox(ahead), out leaf.ExpandedBox);
                RefitAncestors(tree, leaf.Parent);
            }
            OverlapCheckAdd(tree, tree.Root, node);
        }
        ActivateBodyNextStep(world, body, wakeUpStatic: true);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    private static extern void UpdateWorldInertia(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_BroadphaseStepDt")]
    private static extern float BroadphaseStepDt(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    private static extern void ActivateBodyNextStep(World world, JBody body, bool wakeUpStatic);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddRemoveProxy")]
    private static extern void InternalAddRemoveProxy(DynamicTree tree, IDynamicTreeProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckAdd")]
    private static extern void OverlapCheckAdd(DynamicTree tree, int index, int node);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RefitAncestors")]
    private static extern void RefitAncestors(DynamicTree tree, int node);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    private static extern ref DynamicTree.Node[] Nodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> Shapes(JBody body);
}
