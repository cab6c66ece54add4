using System.Numerics;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Scene;

/// <summary>
/// A piece of data or behaviour on one scene object. Plain components hold data; derive from
/// <see cref="Behaviour"/> for lifecycle hooks.
/// </summary>
public abstract class Component
{
    /// <summary>The object this component was added to; null until it is added.</summary>
    internal SceneObject? Owner { get; set; }

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => Owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    /// <summary>The transform of this component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The host that runs this component's object.</summary>
    public Host Host => SceneObject.Host;

    /// <summary>The host's clock: seconds of game time.</summary>
    public GameTime Time => SceneObject.Host.Time;

    /// <summary>The name of this component's object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The tag of this component's object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>How far this component is in its life: which of OnCreate, OnStart and OnDestroy have run.</summary>
    public ComponentStage Stage { get; internal set; }

    /// <summary>
    /// True once the component was removed or its object destroyed; the event bus and routines skip it.
    /// </summary>
    public bool IsDestroyed => Stage == ComponentStage.Destroyed || (Owner?.IsDestroyed ?? false);

    /// <summary>True when this component's object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object, in the order added, or null.
    /// </summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <inheritdoc cref="SceneObject.TryGetComponent{T}(out T)"/>
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <inheritdoc cref="SceneObject.GetComponentInChildren{T}(bool)"/>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <inheritdoc cref="SceneObject.GetComponentsInChildren{T}(bool)"/>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <inheritdoc cref="SceneObject.GetComponentInParent{T}(bool)"/>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <inheritdoc cref="Host.Instantiate(Template, Transform?)"/>
    public SceneObject Instantiate(Template template, Transform? parent = null) => Host.Instantiate(template, parent);

    /// <inheritdoc cref="Host.Instantiate(Template, Vector3, Quaternion, Transform?)"/>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Host.Instantiate(template, position, rotation, parent);

    /// <inheritdoc cref="Host.Instantiate(SceneObject, Transform?)"/>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => Host.Instantiate(original, parent);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy(SceneObject target) => Host.Destroy(target);

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy(Component target) => Host.Destroy(target);

    /// <inheritdoc cref="Host.FindObjectOfType{T}"/>
    public T? FindObjectOfType<T>() where T : class => Host.FindObjectOfType<T>();

    /// <inheritdoc cref="Host.FindWithTag(string)"/>
    public SceneObject? FindWithTag(string tag) => Host.FindWithTag(tag);

    /// <summary>
    /// Moves the root of <paramref name="target"/>'s hierarchy into the persistent scene, so scene loads keep it.
    /// </summary>
    public void DontDestroyOnLoad(SceneObject target) => Host.Scenes.DontDestroyOnLoad(target);

    /// <summary>
    /// Copies what a copy made by <see cref="Host.Instantiate(SceneObject, Transform?)"/> should keep
    /// from this component; the copy is a fresh instance of the same type. Nothing by default.
    /// </summary>
    protected internal virtual void CopyTo(Component copy)
    {
    }

    /// <summary>
    /// Gives back what the engine built for the component; runs as it is destroyed, whether or not it ever
    /// woke (a part reserved while switched off never does). Nothing by default.
    /// </summary>
    internal virtual void Discard()
    {
    }

    /// <summary>The object's name and the component's type, for logs.</summary>
    public override string ToString() => Owner is null ? GetType().Name : $"{Owner.Name} ({GetType().Name})";
}
