namespace Sawbridge.Engine.Scene;

/// <summary>
/// Runs the lifecycle hooks of one host's components: waking new and re-activated objects,
/// enabling and disabling behaviours, starting them, the per-frame lists, and destruction.
/// </summary>
internal sealed partial class Lifecycle
{
    private readonly List<Build> _openBuilds = [];
    private List<Behaviour> _waitingToStart = [];
    private List<Behaviour> _startingNow = [];

    public BehaviourList FixedUpdates { get; } = new(FrameList.FixedUpdate);

    public BehaviourList Updates { get; } = new(FrameList.Update);

    public BehaviourList LateUpdates { get; } = new(FrameList.LateUpdate);

    /// <summary>A template instance or scene being built; its roots wake together when it ends.</summary>
    internal sealed class Build
    {
        public List<SceneObject> Roots { get; } = [];
    }

    public Build BeginBuild()
    {
        var build = new Build();
        _openBuilds.Add(build);
        return build;
    }

    /// <summary>Marks a new root as part of the innermost open build, if any.</summary>
    public void AdoptIntoOpenBuild(SceneObject root)
    {
        if (_openBuilds.Count == 0) return;
        root.IsBuildRoot = true;
        _openBuilds[^1].Roots.Add(root);
    }

    public void AddBuildRoot(Build build, SceneObject root)
    {
        root.IsBuildRoot = true;
        if (!build.Roots.Contains(root)) build.Roots.Add(root);
    }

    /// <summary>
    /// Ends a build. The outermost build wakes every root built within it, in the order they were
    /// made; a build inside another (a template instantiated by a scene or template builder) hands
    /// its roots on, so a whole scene wakes together once it is built.
    /// </summary>
    public void EndBuild(Build build)
    {
        _openBuilds.Remove(build);
        if (_openBuilds.Count > 0)
        {
            foreach (var root in build.Roots)
                if (!_openBuilds[^1].Roots.Contains(root)) _openBuilds[^1].Roots.Add(root);
            return;
        }
        foreach (var root in build.Roots) root.IsBuildRoot = false;
        foreach (var root in build.Roots)
        {
            if (root.IsDestroyed || root.IsUnderConstruction || !root.ActiveInHierarchy) continue;
            WakeTree(root);
        }
    }

    /// <summary>Wakes one component of a live, active object: OnCreate if it never ran, then OnEnable.</summary>
    public void Wake(Component component)
    {
        var owner = component.Owner;
        if (owner is null || component.IsDestroyed || !owner.ActiveInHierarchy) return;
        if (component.Stage == ComponentStage.Constructed)
        {
            component.Stage = ComponentStage.Created;
            if (component is Behaviour created) created.RunOnCreate();
        }
        if (component is Behaviour behaviour && behaviour.Enabled && !behaviour.IsLive
            && !behaviour.IsDestroyed && owner.ActiveInHierarchy && !owner.IsDestroying)
        {
            Enable(behaviour);
        }
    }

    /// <summary>Wakes an object and everything active below it, parents before children.</summary>
    public void WakeTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy || root.IsDestroyed) return;
        // Hooks may add components or children; indices are read afresh on every step.
        for (var i = 0; i < root.Components.Count; i++)
        {
            Wake(root.Components[i]);
            if (!root.ActiveInHierarchy || root.IsDestroyed) return;
        }
        for (var i = 0; i < root.Transform.ChildCount; i++) WakeTree(root.Transform.GetChild(i).SceneObject);
    }

    /// <summary>After an object went inactive: OnDisable below it, and every routine there stops.</summary>
    public void SleepTree(SceneObject root)
    {
        for (var i = 0; i < root.Components.Count; i++)
        {
            if (root.Components[i] is not Behaviour behaviour) continue;
            Disable(behaviour);
            behaviour.StopAllRoutines();
        }
        for (var i = 0; i < root.Transform.ChildCount; i++) SleepTree(root.Transform.GetChild(i).SceneObject);
    }

    public void Enable(Behaviour behaviour)
    {
        if (behaviour.IsLive) return;
        behaviour.IsLive = true;
        behaviour.RunOnEnable();
        if (!behaviour.IsLive) return;
        if (behaviour.Stage == ComponentStage.Started) JoinFrameLists(behaviour);
        else if (!behaviour.IsWaitingToStart)
        {
            behaviour.IsWaitingToStart = true;
            _waitingToStart.Add(behaviour);
        }
    }

    public void Disable(Behaviour behaviour)
    {
        if (!behaviour.IsLive) return;
        behaviour.IsLive = false;
        LeaveFrameLists(behaviour);
        behaviour.RunOnDisable();
    }

    /// <summary>Runs OnStart of every live behaviour that has not started, then lets them into the frame lists.</summary>
    public void RunPendingStarts()
    {
        while (_waitingToStart.Count > 0)
        {
            (_startingNow, _waitingToStart) = (_waitingToStart, _startingNow);
            // The list that waits now gets the room of the one starting, so many items switched on in play grow neither.
            _waitingToStart.EnsureCapacity(_startingNow.Count);
            foreach (var behaviour in _startingNow)
            {
                behaviour.IsWaitingToStart = false;
                EnsureStarted(behaviour);
            }
            _startingNow.Clear();
        }
    }

    /// <summary>Starts a live behaviour now if it has not started; for callbacks that may come first.</summary>
    public void EnsureStarted(Behaviour behaviour)
    {
        if (!behaviour.IsLive || behaviour.Stage != ComponentStage.Created) return;
        behaviour.Stage = ComponentStage.Started;
        if ((behaviour.Hooks & HookMask.Start) != 0) behaviour.RunOnStart();
        if (behaviour.IsLive) JoinFrameLists(behaviour);
    }

    private void JoinFrameLists(Behaviour behaviour)
    {
        var hooks = behaviour.Hooks;
        if ((hooks & HookMask.FixedUpdate) != 0) FixedUpdates.Add(behaviour);
        if ((hooks & HookMask.Update) != 0) Updates.Add(behaviour);
        if ((hooks & HookMask.LateUpdate) != 0) LateUpdates.Add(behaviour);
    }

    private void LeaveFrameLists(Behaviour behaviour)
    {
        FixedUpdates.Remove(behaviour);
        Updates.Remove(behaviour);
        LateUpdates.Remove(behaviour);
    }
}
