using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Engine.Loop;

/// <summary>
/// Runs the frame loop over one set of scenes, one clock and one set of platform services.
/// The windowed and the headless hosts share this loop; only where time comes from and
/// whether anything is drawn differ.
/// </summary>
public partial class Host
{
    /// <summary>At most this many fixed steps run in one frame; a longer backlog is dropped.</summary>
    public const int MAX_FIXED_STEPS_PER_FRAME = 5;

    [ThreadStatic] private static Host? _current;

    private readonly double[] _stageMilliseconds = new double[Enum.GetValues<FrameStage>().Length];
    private readonly List<Behaviour> _broadcastScratch = [];
    private long _transformChanges;

    /// <summary>A host over <paramref name="platform"/>'s services; with <paramref name="isHeadless"/> nothing is drawn. Becomes <see cref="Current"/>.</summary>
    public Host(PlatformServices platform, bool isHeadless)
    {
        ArgumentNullException.ThrowIfNull(platform);
        Platform = platform;
        IsHeadless = isHeadless;
        Time = new GameTime();
        Lifecycle = new Lifecycle();
        Routines = new RoutineScheduler(Time);
        Tweens = new TweenRunner();
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this, Lifecycle);
        // The mixer tells from game time which voices are still sounding.
        platform.Audio.UseClock(() => Time.TimeAsDouble);
        _current = this;
    }

    /// <summary>
    /// The host last created or run on this thread. Only static entry points without a component in
    /// hand use it (the game's process-wide helpers, <c>Camera.Main()</c>, <c>Tween.To</c>); the engine's
    /// own workings always go through the host they belong to.
    /// </summary>
    public static Host? Current => _current;

    /// <summary>Store, preferences, haptics, sound, analytics, localisation, device facts, random numbers and log of this host.</summary>
    public PlatformServices Platform { get; }

    /// <summary>This host's clock, advanced at the start of every frame.</summary>
    public GameTime Time { get; }

    /// <summary>The registered scenes, the active and persistent ones, and scene loads.</summary>
    public SceneManager Scenes { get; }

    /// <summary>This host's tweens, advanced in the tween stage of every frame.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Bodies, colliders, triggers and queries; stepped in each fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>How many times a transform's pose, scale or parent has changed in this host so far.</summary>
    internal long TransformChanges => _transformChanges;

    internal long CountTransformChange() => ++_transformChanges;

    /// <summary>This frame's pointer, touches and keys.</summary>
    public InputState Input { get; } = new();

    /// <summary>Fog, sky and light of the scene; the game sets them, the windowed host draws with them.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Where input comes from; the windowed host reads its window, the headless host takes injected events.</summary>
    public IInputSource? InputSource { get; protected set; }

    /// <summary>True when nothing is drawn (tests and tools).</summary>
    public bool IsHeadless { get; }

    /// <summary>False once the host has quit.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Set by <see cref="RequestQuit"/>; the windowed loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The stage being run, for diagnostics.</summary>
    public FrameStage CurrentStage { get; private set; }

    /// <summary>How long each stage of the last frame took, in milliseconds, indexed by <see cref="FrameStage"/>.</summary>
    public ReadOnlySpan<double> StageMilliseconds => _stageMilliseconds;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Registers the game's scenes, runs its start-up hook and asks for its first scene.</summary>
    public void Boot(IApplication application)
    {
        _current = this;
        application.RegisterScenes(Scenes);
        application.OnStartup(this);
        Scenes.Load(application.FirstScene);
    }

    /// <summary>Makes an empty root object in the active scene.</summary>
    public SceneObject CreateObject(string name) => new(this, name, null, null);

    /// <summary>Makes an empty object under <paramref name="parent"/>, or a root of the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent) => new(this, name, null, parent);

    /// <summary>
    /// Builds <paramref name="template"/> under <paramref name="parent"/> (keeping the template's local pose)
    /// and runs the new hierarchy's creation hooks before returning. Inside a scene or template builder
    /// the hooks wait until that builder is done, so everything it builds wakes together.
    /// </summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) => Instantiate(template, null, null, parent);

    /// <summary>Builds <paramref name="template"/> at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, (Vector3?)position, rotation, parent);

    private SceneObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var build = Lifecycle.BeginBuild();
        SceneObject root;
        try
        {
            root = new SceneObject(this, template.Name, null, parent) { Template = template };
            Lifecycle.AddBuildRoot(build, root);
            template.Build(root);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        finally
        {
            Lifecycle.EndBuild(build);
        }
        return root;
    }

    /// <summary>
    /// Copies a live object's hierarchy under <paramref name="parent"/> (or as a root of the active scene):
    /// names, tags, layers, active flags and local poses, and fresh components of the same types with
    /// what each copies on request. The copy's creation hooks run before this returns.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var build = Lifecycle.BeginBuild();
        SceneObject copy;
        try
        {
            copy = new SceneObject(this, original.Name, null, parent) { Template = original.Template };
            Lifecycle.AddBuildRoot(build, copy);
            CopyHierarchy(original, copy);
        }
        finally
        {
            Lifecycle.EndBuild(build);
        }
        return copy;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame. Harmless when repeated.</summary>
    public void Destroy(SceneObject target) => Lifecycle.QueueDestroy(target);

    /// <summary>
    /// Takes the object out of play at the end of the frame, at the moment and in the order a destroy
    /// would, but keeps it for reuse: it is switched off and moved under <paramref name="keeper"/> (an
    /// object kept inactive), its tweens killed, its routines stopped, its bodies at rest and its bodies
    /// and colliders placed last in the physics order again when next switched on, as a freshly built
    /// object's are. Until then it counts as being destroyed. Harmless when repeated.
    /// </summary>
    public void Recycle(SceneObject target, Transform keeper)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(keeper);
        if (keeper.SceneObject.ActiveInHierarchy) throw new ArgumentException("A keeper of recycled objects stays inactive.", nameof(keeper));
        Lifecycle.QueueRecycle(target, keeper);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy(Component target) => Lifecycle.QueueDestroy(target);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the loaded scenes, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            for (var i = 0; i < scene.Roots.Count; i++)
            {
                var found = FindInTree<T>(scene.Roots[i]);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the loaded scenes.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            for (var i = 0; i < scene.Roots.Count; i++)
                scene.Roots[i].GetComponentsInChildren(includeInactive: false, results);
    }

    /// <summary>The first active object of the loaded scenes with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            for (var i = 0; i < scene.Roots.Count; i++)
            {
                var found = FindTagInTree(scene.Roots[i], tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Every active object of the loaded scenes with the tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var scene in Scenes.LoadedScenes)
            for (var i = 0; i < scene.Roots.Count; i++)
                CollectTag(scene.Roots[i], tag, results);
    }

    /// <summary>Raised by <see cref="NotifyApplicationPause"/> before the behaviours hear it, so an input recording can keep it.</summary>
    public event Action<bool>? PauseNotified;

    /// <summary>Takes input from <paramref name="source"/> instead of the host's own, for scripted, recorded or replayed runs.</summary>
    public void UseInputSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        InputSource = source;
    }

    /// <summary>Tells every live behaviour that the application went to the background (true) or came back (false).</summary>
    public void NotifyApplicationPause(bool paused)
    {
        PauseNotified?.Invoke(paused);
        foreach (var behaviour in CollectAwake(HookMask.Pause))
            if (!behaviour.IsDestroyed) behaviour.RunOnApplicationPause(paused);
        _broadcastScratch.Clear();
    }

    /// <summary>Asks the loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Ends the run: OnApplicationQuit on every awake behaviour, then every object is destroyed.
    /// </summary>
    public void Quit()
    {
        if (!IsRunning) return;
        _current = this;
        foreach (var behaviour in CollectAwake(HookMask.Quit))
            if (!behaviour.IsDestroyed) behaviour.RunOnApplicationQuit();
        _broadcastScratch.Clear();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                Lifecycle.DestroyNow(root);
        Lifecycle.FlushDestroyQueue();
        Physics.Dispose();
        Platform.Audio.Dispose();
        IsRunning = false;
    }

    private List<Behaviour> CollectAwake(HookMask hook)
    {
        _broadcastScratch.Clear();
        foreach (var scene in Scenes.LoadedScenes)
            for (var i = 0; i < scene.Roots.Count; i++)
                CollectAwake(scene.Roots[i], hook);
        return _broadcastScratch;
    }

    private void CollectAwake(SceneObject node, HookMask hook)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        foreach (var component in node.Components)
        {
            if (component is Behaviour behaviour && (behaviour.Hooks & hook) != 0
                && behaviour.Stage is ComponentStage.Created or ComponentStage.Started)
            {
                _broadcastScratch.Add(behaviour);
            }
        }
        for (var i = 0; i < node.Transform.ChildCount; i++) CollectAwake(node.Transform.GetChild(i).SceneObject, hook);
    }

    private static T? FindInTree<T>(SceneObject node) where T : class
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed || node.IsDestroying) return null;
        var own = node.GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            var found = FindInTree<T>(node.Transform.GetChild(i).SceneObject);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindTagInTree(SceneObject node, string tag)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return null;
        if (node.CompareTag(tag)) return node;
        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            var found = FindTagInTree(node.Transform.GetChild(i).SceneObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectTag(SceneObject node, string tag, List<SceneObject> results)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        if (node.CompareTag(tag)) results.Add(node);
        for (var i = 0; i < node.Transform.ChildCount; i++) CollectTag(node.Transform.GetChild(i).SceneObject, tag, results);
    }

    private void CopyHierarchy(SceneObject from, SceneObject to)
    {
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Transform.SetLocalPositionAndRotation(from.Transform.LocalPosition, from.Transform.LocalRotation);
        to.Transform.LocalScale = from.Transform.LocalScale;
        if (!from.ActiveSelf) to.SetActive(false);
        foreach (var component in from.Components)
        {
            if (component.IsDestroyed) continue;
            var fresh = (Component)Activator.CreateInstance(component.GetType())!;
            to.InsertComponentForClone(fresh);
            component.CopyTo(fresh);
        }
        for (var i = 0; i < from.Transform.ChildCount; i++)
        {
            var child = from.Transform.GetChild(i).SceneObject;
            CopyHierarchy(child, new SceneObject(this, child.Name, null, to.Transform));
        }
    }
}
