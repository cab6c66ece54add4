using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Scene;

/// <summary>A scene that is loaded: its name and its root objects in order.</summary>
public sealed class LoadedScene
{
    private readonly List<SceneObject> _roots = [];

    private readonly Host _host;

    internal LoadedScene(Host host, string name, bool isPersistent)
    {
        _host = host;
        Name = name;
        IsPersistent = isPersistent;
    }

    /// <summary>The name the scene was registered and loaded under.</summary>
    public string Name { get; }

    /// <summary>The host this scene belongs to.</summary>
    public Host Host => _host;

    /// <summary>The scene of the objects that survive scene loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>The root objects in order. Valid until the hierarchy changes.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Makes an empty root object in this scene.</summary>
    public SceneObject CreateObject(string name) => new(_host, name, this, null);

    internal void AddRoot(SceneObject root)
    {
        _roots.Add(root);
        root.SetScene(this);
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    /// <summary>Makes room for <paramref name="more"/> roots beyond those there now: objects brought up to the root in play then grow nothing.</summary>
    public void MakeRootRoom(int more) => _roots.EnsureCapacity(_roots.Count + more);

    internal int IndexOfRoot(SceneObject root) => _roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (!_roots.Remove(root)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
        _host.NoteSceneOrderChanged();
    }

    /// <summary>The scene's name.</summary>
    public override string ToString() => Name;
}
