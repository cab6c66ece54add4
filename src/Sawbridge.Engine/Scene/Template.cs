namespace Sawbridge.Engine.Scene;

/// <summary>
/// A named builder of an object hierarchy. <see cref="Loop.Host.Instantiate(Template, Transform?)"/>
/// makes the root object (named after the template), hands it to the builder to add components
/// and children, and then runs the creation hooks of the whole new hierarchy.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => Name;
}
