using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sawbridge.Engine.Physics;

/// <summary>
/// What Jitter2 does when a body's pose is set, less its broad-phase work where none is needed. Jitter2
/// takes every shape of the body out of its tree and puts it back at exactly its new box, which is most of
/// what a carried item costs a step; here a shape whose new box still lies within its tree box stays where
/// it is, and one that left it is put back as the step puts back a moved shape, with room to move in.
/// Either way the tree's boxes hold every shape's box, so queries and contacts find what they found.
/// </summary>
internal static class JitterTeleport
{
    /// <summary>Call after writing the body's position or orientation straight into its data.</summary>
    public static void Moved(JBody body)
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
            OverlapCheckAdd(tree, tree.Root, proxy.NodePtr);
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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> Shapes(JBody body);
}
