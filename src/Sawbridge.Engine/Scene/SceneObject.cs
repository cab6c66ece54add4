using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Scene;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active flag and an ordered list
/// of components. Made by <see cref="Host.CreateObject(string)"/>, <see cref="CreateChild"/> or a template;
/// removed by <see cref="Host.Destroy(SceneObject)"/> at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of an object given none; setting an empty or null tag gives it back.</summary>
    public const string UNTAGGED = "Untagged";

    private readonly List<Component> _components = [];
    private string _tag = UNTAGGED;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private LoadedScene? _scene;
    private List<IDisposable>? _ownedResources;

    internal SceneObject(Host host, string name, LoadedScene? scene, Transform? parent)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        if (parent is null)
        {
            (scene ?? host.Scenes.ActiveScene).AddRoot(this);
            // A root made while a template or scene is being built wakes when that build ends.
            host.Lifecycle.AdoptIntoOpenBuild(this);
        }
        else
        {
            Transform.AttachNewChild(parent);
            _activeInHierarchy = parent.SceneObject.ActiveInHierarchy;
            _layer = parent.SceneObject.Layer;
        }
    }

    /// <summary>The host that runs this object.</summary>
    public Host Host { get; }

    /// <summary>The name, as lookups and logs show it; not required to be unique.</summary>
    public string Name { get; set; }

    /// <summary>The object's pose and its place in the hierarchy; one for the object's whole life.</summary>
    public Transform Transform { get; }

    /// <summary>The template this object was built from, when it is the root of a template instance.</summary>
    public Template? Template { get; internal set; }

    /// <summary>
    /// The label that FindWithTag and CompareTag match; null or empty is taken as <see cref="UNTAGGED"/>.
    /// </summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? UNTAGGED : value;
    }

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            _layer = value;
        }
    }

    /// <summary>The object's own switch, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The scene this object belongs to (that of its root).</summary>
    public LoadedScene? Scene => Transform.Parent is null ? _scene : Transform.Root.SceneObject._scene;

    /// <summary>True once the end-of-frame destruction has run; its components report destroyed too.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Asked to be destroyed at the end of this frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>The root of a hierarchy that a template or scene builder is still building.</summary>
    internal bool IsBuildRoot { get; set; }

    /// <summary>Being built (itself or an object above it): creation hooks wait until the build ends.</summary>
    internal bool IsUnderConstruction
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.IsBuildRoot) return true;
            return false;
        }
    }

    /// <summary>
    /// The components in the order they were added; a destroyed one leaves at the end of its frame.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True when the object carries exactly <paramref name="tag"/> (case-sensitive).</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>
    /// Makes an empty child, active like this object and on its layer. Throws on a destroyed object.
    /// </summary>
    public SceneObject CreateChild(string name)
    {
        ThrowIfDestroyed();
        return new SceneObject(Host, name, null, Transform);
    }

    /// <summary>Adds a new component; on a live active object its creation hooks run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Adds <paramref name="component"/>, which must not be on an object yet (else it throws, as on a
    /// destroyed object); on a live active object its creation hooks run before this returns.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        if (component.Owner is not null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'.");
        component.Owner = this;
        _components.Add(component);
        if (!IsUnderConstruction && _activeInHierarchy) Host.Lifecycle.Wake(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    /// <summary>
    /// <see cref="GetComponent{T}"/> as a try-pattern: false, with a null <paramref name="component"/>, when there is none.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object, added to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) results.Add(match);
    }

    /// <summary>This object first, then its descendants depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Every component of type <typeparamref name="T"/> here and below, depth first, in a new array.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return [.. results];
    }

    /// <summary>Fills <paramref name="results"/> (without clearing it) from this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Switches the object's own active flag. Switching off calls OnDisable on the enabled
    /// behaviours below and stops their routines for good; switching on wakes what has not woken.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var wasActive = _activeInHierarchy;
        _activeSelf = active;
        OnHierarchyChanged(wasActive);
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;

    internal void SetScene(LoadedScene scene) => _scene = scene;

    internal void InsertComponentForClone(Component component)
    {
        component.Owner = this;
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroying = false;
        if (_ownedResources is null) return;
        foreach (var resource in _ownedResources) resource.Dispose();
        _ownedResources = null;
    }

    /// <summary>Ties <paramref name="resource"/> to this object: it is disposed when the object is destroyed (at once if it already is).</summary>
    internal void Own(IDisposable resource)
    {
        if (IsDestroyed)
        {
            resource.Dispose();
            return;
        }
        (_ownedResources ??= []).Add(resource);
    }

    /// <summary>Recomputes active-in-hierarchy below this object and runs the hooks that follow.</summary>
    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        var nowActive = _activeSelf && parentActive;
        if (nowActive == wasActiveInHierarchy) return;
        SetActiveInHierarchyRecursive(nowActive);
        if (IsUnderConstruction) return;
        if (nowActive) Host.Lifecycle.WakeTree(this);
        else Host.Lifecycle.SleepTree(this);
    }

    private void SetActiveInHierarchyRecursive(bool parentActive)
    {
        _activeInHierarchy = _activeSelf && parentActive;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetActiveInHierarchyRecursive(_activeInHierarchy);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
    }
}
