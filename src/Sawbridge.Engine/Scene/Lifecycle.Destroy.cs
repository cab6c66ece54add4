namespace Sawbridge.Engine.Scene;

internal sealed partial class Lifecycle
{
    private readonly List<SceneObject> _objectsToDestroy = [];
    private readonly List<Component> _componentsToDestroy = [];

    public void QueueDestroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsDestroying) return;
        target.IsDestroying = true;
        _objectsToDestroy.Add(target);
    }

    public void QueueDestroy(Component target)
    {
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
                _componentsToDestroy.RemoveAt(0);
                DestroyNow(component);
                continue;
            }
            var target = _objectsToDestroy[0];
            _objectsToDestroy.RemoveAt(0);
            DestroyNow(target);
        }
    }

    /// <summary>OnDisable, then OnDestroy, over the whole subtree; then the objects leave the scene.</summary>
    public void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed) return;
        target.IsDestroying = true;
        DisableTree(target);
        DestroyTree(target);
        var parent = target.Transform.Parent;
        if (parent is null) target.Scene?.RemoveRoot(target);
        target.Transform.DetachFromParentForDestroy();
    }

    public void DestroyNow(Component target)
    {
        if (target.IsDestroyed || target.Owner is null) return;
        if (target is Behaviour behaviour)
        {
            Disable(behaviour);
            behaviour.StopAllRoutines();
        }
        var wasCreated = target.Stage != ComponentStage.Constructed;
        target.Stage = ComponentStage.Destroyed;
        if (wasCreated && target is Behaviour destroyed) destroyed.RunOnDestroy();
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
            var wasCreated = component.Stage is ComponentStage.Created or ComponentStage.Started;
            component.Stage = ComponentStage.Destroyed;
            if (wasCreated && component is Behaviour behaviour) behaviour.RunOnDestroy();
        }
        node.MarkDestroyed();
        for (var i = 0; i < node.Transform.ChildCount; i++) DestroyTree(node.Transform.GetChild(i).SceneObject);
    }
}
