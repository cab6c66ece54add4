using System.Collections;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Routines;

namespace Sawbridge.Engine.Scene;

/// <summary>
/// A component with an enabled flag and lifecycle hooks. The hooks, in the order they first run:
/// <list type="number">
/// <item>OnCreate: once, when the object is first active (inside Instantiate for a new hierarchy,
/// parents before children, components in the order they were added).</item>
/// <item>OnEnable: right after OnCreate when enabled, and whenever it becomes enabled and active again.</item>
/// <item>OnStart: once, before the first fixed step, trigger callback or update it gets.</item>
/// <item>OnFixedUpdate, OnUpdate, OnLateUpdate: each frame while enabled and active, in the frame's order.</item>
/// <item>OnDisable: when disabled, deactivated or destroyed after an OnEnable.</item>
/// <item>OnDestroy: once, at the end of the frame in which it was destroyed.</item>
/// </list>
/// Only behaviours that override a per-frame hook are visited for it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private static readonly IEnumerator NoBody = Array.Empty<object>().GetEnumerator();

    private List<Routine>? _routines;

    /// <summary>The slot in each per-frame list of the host, or -1; indexed by <see cref="FrameList"/>.</summary>
    internal readonly int[] FrameSlots = [-1, -1, -1];

    /// <summary>OnEnable has run without a matching OnDisable yet.</summary>
    internal bool IsLive { get; set; }

    /// <summary>Queued for OnStart and not started yet.</summary>
    internal bool IsWaitingToStart { get; set; }

    /// <summary>The hooks this behaviour's type overrides, found once per type.</summary>
    internal HookMask Hooks { get; }

    /// <summary>Finds which hooks the concrete type overrides, so the frame visits it only for those.</summary>
    protected Behaviour() => Hooks = HookMasks.Of(GetType());

    /// <summary>
    /// Whether the hooks run. Switching it on an awake, active object runs OnEnable or OnDisable
    /// at once; before the object wakes it only decides whether OnEnable will run. True by default.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is null || Stage is ComponentStage.Constructed or ComponentStage.Destroyed) return;
            if (Owner.IsUnderConstruction || !Owner.ActiveInHierarchy) return;
            if (value) Host.Lifecycle.Enable(this);
            else Host.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled, on an active object, and woken.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>
    /// Once, when the object is first active: inside Instantiate, before it returns, for a new hierarchy.
    /// </summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>
    /// After OnCreate when enabled, and each time the behaviour becomes enabled on an active object again.
    /// </summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first fixed step, trigger callback or update this behaviour gets.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Every fixed step (<see cref="Loop.GameTime.FixedDeltaTime"/> of game time) while enabled, before the physics step.</summary>
    protected virtual void OnFixedUpdate()
    {
    }

    /// <summary>Once a frame while enabled, after the fixed steps.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>
    /// Once a frame while enabled, after the updates, routines and tweens, before the camera rig places the camera.
    /// </summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>
    /// When disabled, deactivated or destroyed after an OnEnable. Deactivation also stops the
    /// behaviour's routines; switching <see cref="Enabled"/> off does not.
    /// </summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, at the end of the frame the behaviour or its object was destroyed in, after OnDisable.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// A collider of this object, or one below that belongs to the rigid body on this object, began to
    /// overlap <paramref name="other"/>, one of them a trigger; heard after the physics step that found it.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>
    /// The overlap that OnTriggerEnter reported has ended, or one side was switched off or destroyed.
    /// </summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>
    /// The application went to the background (true, the window lost focus) or came back (false).
    /// Heard by every awake behaviour on an active object, enabled or not.
    /// </summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>
    /// The run is ending, before every object is destroyed; heard by every awake behaviour on an active object.
    /// </summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Starts a routine owned by this behaviour. It runs to its first wait inside this call.
    /// On an inactive or destroyed behaviour nothing starts and a finished handle comes back.
    /// The routine stops when this behaviour's object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || Owner is null || !Owner.ActiveInHierarchy || Owner.IsDestroying || Stage == ComponentStage.Constructed)
            return Routine.Finished;
        var handle = new Routine(this, routine);
        (_routines ??= []).Add(handle);
        Host.Routines.Start(handle);
        return handle;
    }

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine(IEnumerator)"/> does, in <paramref name="reuse"/> when that is a
    /// finished handle of this behaviour, so that a routine started again and again makes no new handle. Whoever
    /// keeps the old handle sees it running again.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse)
    {
        if (reuse is null || reuse.IsRunning || reuse.Owner != this) return StartRoutine(routine);
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || Owner is null || !Owner.ActiveInHierarchy || Owner.IsDestroying || Stage == ComponentStage.Constructed)
            return Routine.Finished;
        reuse.Restart(routine);
        (_routines ??= []).Add(reuse);
        Host.Routines.Start(reuse);
        return reuse;
    }

    /// <summary>
    /// A finished handle of this behaviour, made now (while a level loads, say) so that a routine started in it
    /// later with <see cref="StartRoutine(IEnumerator, Routine)"/> makes no handle, not even the first time.
    /// </summary>
    public Routine ReserveRoutine()
    {
        // Room for a few routines at once, so the first starts do not grow the list either.
        _routines ??= new List<Routine>(4);
        return new Routine(this, NoBody, running: false);
    }

    /// <summary>Stops a routine of this behaviour; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    /// <summary>How many routines of this behaviour are running now.</summary>
    public int RunningRoutineCount => _routines?.Count ?? 0;

    /// <summary>Stops every routine this behaviour owns.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null) return;
        // Each stop takes its routine out of the list, so walk it from the end.
        for (var i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    // The engine calls the hooks through these, so that overrides everywhere are plain 'protected override'.
    internal void RunOnCreate() => OnCreate();

    internal void RunOnEnable() => OnEnable();

    internal void RunOnStart() => OnStart();

    internal void RunOnFixedUpdate() => OnFixedUpdate();

    internal void RunOnUpdate() => OnUpdate();

    internal void RunOnLateUpdate() => OnLateUpdate();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunOnTriggerExit(Collider other) => OnTriggerExit(other);

    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Copies the enabled flag.</summary>
    protected internal override void CopyTo(Component copy)
    {
        if (copy is Behaviour behaviour) behaviour._enabled = _enabled;
    }
}
