using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Scene;

/// <summary>
/// The scenes a game registers by name, in build order, and the loading of one of them.
/// A load asked for in one frame happens at the start of the next: every object of the active
/// scene except the persistent ones is destroyed, with every tween that animates any of them, then
/// the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Host _host;
    private readonly List<string> _names = [];
    private readonly Dictionary<string, Action<LoadedScene>> _builders = [];
    private string? _pendingLoad;

    internal SceneManager(Host host)
    {
        _host = host;
        ActiveScene = new LoadedScene(host, "", isPersistent: false);
        PersistentScene = new LoadedScene(host, "DontDestroyOnLoad", isPersistent: true);
    }

    /// <summary>The scene new objects go into; an unnamed empty scene before the first load.</summary>
    public LoadedScene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public LoadedScene PersistentScene { get; }

    /// <summary>The registered scene names in build order.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>The scene whose load was asked for and has not happened yet, or null.</summary>
    public string? PendingLoad => _pendingLoad;

    /// <summary>How many scene loads have happened.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Registers a scene under <paramref name="name"/>; its builder creates the scene's root objects.</summary>
    public void Register(string name, Action<LoadedScene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_builders.TryAdd(name, build)) throw new ArgumentException($"A scene named '{name}' is registered already.", nameof(name));
        _names.Add(name);
    }

    /// <summary>Asks for the scene to be loaded at the start of the next frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
        _pendingLoad = name;
    }

    /// <summary>Moves a root object (or the root of the given object) into the persistent scene.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.Transform.Root.SceneObject;
        if (root.IsDestroyed || root.Scene == PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        _host.NoteSceneOrderChanged();
    }

    /// <summary>The persistent scene, then the active one; a value to walk without allocating, as the per-frame finds do.</summary>
    internal LoadedScenePair LoadedScenes => new(PersistentScene, ActiveScene);

    internal bool ApplyPendingLoad()
    {
        if (_pendingLoad is null) return false;
        var name = _pendingLoad;
        _pendingLoad = null;

        foreach (var root in ActiveScene.Roots.ToArray()) _host.Lifecycle.DestroyNow(root);
        _host.Tweens.KillOrphans();

        var scene = new LoadedScene(_host, name, isPersistent: false);
        ActiveScene = scene;
        LoadCount++;
        var build = _host.Lifecycle.BeginBuild();
        try
        {
            _builders[name](scene);
        }
        finally
        {
            _host.Lifecycle.EndBuild(build);
        }
        return true;
    }
}
