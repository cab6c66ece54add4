namespace Sawbridge.Engine.Scene;

/// <summary>
/// A named builder of an object hierarchy. <see cref="Loop.Host.Instantiate(Template, Transform?)"/>
/// makes the root object (named after the template), hands it to the builder to add components
/// and children, and then runs the creation hooks of the whole new hierarchy.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    /// <summary>
    /// A template named <paramref name="name"/> (which names the root object, and must not be empty)
    /// that fills the new root with <paramref name="build"/>. Throws on a null or empty name or a null builder.
    /// </summary>
    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The name given to each root object built from this template.</summary>
    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}
