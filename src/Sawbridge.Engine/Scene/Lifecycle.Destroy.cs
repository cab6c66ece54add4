/*
 * Holds requests to destroy or recycle objects and components until FlushDestroyQueue carries them
 * out. Queued components go before the next queued object, and each queue runs in request order.
 * IsDestroying is set on an object as soon as it is queued, which stops a second request and keeps
 * Wake from enabling its behaviours. An object's whole subtree is disabled before the first
 * OnDestroy in it runs.
 */
namespace Sawbridge.Engine.Scene;

internal sealed partial class Lifecycle
{
    // An entry with a keeper is recycled rather than destroyed, in its place among the destroys.
    private readonly List<(SceneObject Target, Transform? Keeper)> _objectsToDestroy = [];
    private readonly List<Component> _componentsToDestroy = [];

    public void QueueDestroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsDestroying) return;
        target.IsDestroying = true;
        _objectsToDestroy.Add((target, null));
    }

    public void QueueRecycle(SceneObject target, Transform keeper)
    {
        // The first request wins: recycling an object already queued for destruction does nothing,
        // and the reverse holds too.
        if (target.IsDestroyed || target.IsDestroying) return;
        target.IsDestroying = true;
        _objectsToDestroy.Add((target, keeper));
    }

    public void QueueDestroy(Component target)
    {
        // Components carry no queued flag, so the list itself is searched for duplicates.
        if (target.IsDestroyed || _componentsToDestroy.Contains(target)) return;
        _componentsToDestroy.Add(target);
    }

    public bool IsQueuedForDestroy(Component target) => _componentsToDestroy.Contains(target);

    /// <summary>Destroys everything asked for, including what OnDestroy handlers ask for meanwhile.</summary>
    public void FlushDestroyQueue()
    {
        while (_objectsToDestroy.Count > 0 || _componentsToDestroy.Count > 0)
        {
            if (_componentsToDestroy.Count > 0)
            {
                var component = _componentsToDestroy[0];
                // The entry leaves the queue before its hooks run, so requests they add simply
                // join the end and the loop picks them up.
                _componentsToDestroy.RemoveAt(0);
                DestroyNow(component);
                continue;
            }
            var (target, keeper) = _objectsToDestroy[0];
            _objectsToDestroy.RemoveAt(0);
            if (keeper is null) DestroyNow(target);
            else RecycleNow(target, keeper);
        }
    }

    /// <summary>OnDisable, then OnDestroy, over the whole subtree; then the objects leave the scene.</summary>
    public void DestroyNow(SceneObject target)
    {
        // Skips an object that went with its parent earlier in the same flush while its own entry
        // was still queued.
        if (target.IsDestroyed) return;
        target.IsDestroying = true;
        DisableTree(target);
        DestroyTree(target);
        var parent = target.Transform.Parent;
        if (parent is null) target.Scene?.RemoveRoot(target);
        target.Transform.DetachFromParentForDestroy();
    }

    /// <summary>
    /// Switches the object off where a destroy would have switched it off, and parks it under
    /// <paramref name="keeper"/> with no tween, routine, motion or place in the physics order left over.
    /// </summary>
    private static void RecycleNow(SceneObject target, Transform keeper)
    {
        if (target.IsDestroyed) return;
        // With the keeper gone there is nowhere to park the object, so it is destroyed instead.
        if (keeper.SceneObject.IsDestroyed)
        {
            target.Host.Lifecycle.DestroyNow(target);
            return;
        }
        // Cleared so the object can be queued, woken and given routines again once it is reused.
        target.IsDestroying = false;
        target.SetActive(false);
        target.Transform.SetParent(keeper, worldPositionStays: false);
        KillTweens(target);
        target.Host.Physics.ForgetOrder(target);
    }

    private static void KillTweens(SceneObject node)
    {
        // Tweens are killed under both the transform and the object as key, through the whole
        // subtree.
        node.Host.Tweens.Kill(node.Transform);
        node.Host.Tweens.Kill(node);
        for (var i = 0; i < node.Transform.ChildCount; i++) KillTweens(node.Transform.GetChild(i).SceneObject);
    }

    public void DestroyNow(Component target)
    {
        if (target.IsDestroyed || target.Owner is null) return;
        if (target is Behaviour behaviour)
        {
            Disable(behaviour);
            behaviour.StopAllRoutines();
        }
        // Read before Stage is overwritten: a component that never woke gets Discard but no
        // OnDestroy.
        var wasCreated = target.Stage != ComponentStage.Constructed;
        // Set before the hook, so IsDestroyed is already true inside OnDestroy and a nested
        // destroy of this component returns at once.
        target.Stage = ComponentStage.Destroyed;
        if (wasCreated && target is Behaviour destroyed) destroyed.RunOnDestroy();
        target.Discard();
        // Comes last, so OnDestroy and Discard run while the component is still on its object.
        target.Owner.RemoveComponent(target);
    }

    private void DisableTree(SceneObject node)
    {
        for (var i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is not Behaviour behaviour) continue;
            Disable(behaviour);
            behaviour.StopAllRoutines();
        }
        for (var i = 0; i < node.Transform.ChildCount; i++) DisableTree(node.Transform.GetChild(i).SceneObject);
    }

    private void DestroyTree(SceneObject node)
    {
        for (var i = 0; i < node.Components.Count; i++)
        {
            var component = node.Components[i];
            // Leaves out Destroyed as well as Constructed, so OnDestroy cannot run twice for one
            // component.
            var wasCreated = component.Stage is ComponentStage.Created or ComponentStage.Started;
            component.Stage = ComponentStage.Destroyed;
            if (wasCreated && component is Behaviour behaviour) behaviour.RunOnDestroy();
            component.Discard();
        }
        // Marked after its own components and before its children, so a parent's OnDestroy hooks
        // run ahead of those below it.
        node.MarkDestroyed();
        for (var i = 0; i < node.Transform.ChildCount; i++) DestroyTree(node.Transform.GetChild(i).SceneObject);
    }
}
