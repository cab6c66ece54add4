using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Core;

public static class SceneObjectExtensions
{
    /// <summary>Sets the layer of the object and of every descendant, inactive ones too, depth first.</summary>
    public static void SetLayerRecursively(this SceneObject sceneObject, int layer)
    {
        sceneObject.Layer = layer;
        for (var i = 0; i < sceneObject.Transform.ChildCount; i++)
            sceneObject.Transform.GetChild(i).SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>
    /// Sets the trigger flag of the first box, capsule and sphere collider on the object and on every
    /// descendant, depth first; other collider kinds are left alone.
    /// </summary>
    public static void SetTriggerCollidersRecursively(this SceneObject sceneObject, bool isTrigger)
    {
        if (sceneObject.GetComponent<BoxCollider>() is { } box) box.IsTrigger = isTrigger;
        if (sceneObject.GetComponent<CapsuleCollider>() is { } capsule) capsule.IsTrigger = isTrigger;
        if (sceneObject.GetComponent<SphereCollider>() is { } sphere) sphere.IsTrigger = isTrigger;
        for (var i = 0; i < sceneObject.Transform.ChildCount; i++)
            sceneObject.Transform.GetChild(i).SceneObject.SetTriggerCollidersRecursively(isTrigger);
    }

    /// <summary>A copy of the object's hierarchy beside it: same parent, same local position, rotation and scale.</summary>
    public static SceneObject Clone(this SceneObject original)
    {
        var from = original.Transform;
        var copy = original.Host.Instantiate(original, from.Parent);
        // Set here rather than trusted to the copy, so the clone lands on the original under any parent.
        copy.Transform.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
        copy.Transform.LocalScale = from.LocalScale;
        return copy;
    }
}
