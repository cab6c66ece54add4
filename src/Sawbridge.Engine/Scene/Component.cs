using System.Numerics;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Scene;

/// <summary>
/// A piece of data or behaviour on one scene object. Plain components hold data; derive from
/// <see cref="Behaviour"/> for lifecycle hooks.
/// </summary>
public abstract class Component
{
    internal SceneObject? Owner { get; set; }

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => Owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Host Host => SceneObject.Host;

    /// <summary>The host's clock: seconds of game time.</summary>
    public GameTime Time => SceneObject.Host.Time;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public ComponentStage Stage { get; internal set; }

    public bool IsDestroyed => Stage == ComponentStage.Destroyed || (Owner?.IsDestroyed ?? false);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public SceneObject Instantiate(Template template, Transform? parent = null) => Host.Instantiate(template, parent);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Host.Instantiate(template, position, rotation, parent);

    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => Host.Instantiate(original, parent);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy(SceneObject target) => Host.Destroy(target);

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy(Component target) => Host.Destroy(target);

    public T? FindObjectOfType<T>() where T : class => Host.FindObjectOfType<T>();

    public SceneObject? FindWithTag(string tag) => Host.FindWithTag(tag);

    public void DontDestroyOnLoad(SceneObject target) => Host.Scenes.DontDestroyOnLoad(target);

    /// <summary>
    /// Copies what a copy made by <see cref="Host.Instantiate(SceneObject, Transform?)"/> should keep
    /// from this component; the copy is a fresh instance of the same type. Nothing by default.
    /// </summary>
    protected internal virtual void CopyTo(Component copy)
    {
    }

    public override string ToString() => Owner is null ? GetType().Name : $"{Owner.Name} ({GetType().Name})";
}
