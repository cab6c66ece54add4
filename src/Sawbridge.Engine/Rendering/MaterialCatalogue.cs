using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// The shared materials of the game by name. A catalogue file is a JSON list of definitions:
/// <code>
/// [ { "name": "Water", "shader": "Standard", "color": "#4FC3F7CC", "renderMode": 2, "renderQueue": 3000,
///     "colors": { ... }, "floats": { ... }, "ints": { ... }, "keywords": [ ... ], "tags": { "RenderType": "Transparent" } } ]
/// </code>
/// Only "name" is required; "shader" defaults to "Standard", "color" to white. Main thread only.
/// </summary>
public sealed class MaterialCatalogue
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    /// <param name="origin">The file the materials come from, or what built them; named in errors.</param>
    public MaterialCatalogue(string origin)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(origin);
        Origin = origin;
    }

    /// <summary>The file the materials came from, or what built them; named in error messages.</summary>
    public string Origin { get; }

    /// <summary>How many materials the catalogue holds.</summary>
    public int Count => _materials.Count;

    /// <summary>Every material name the catalogue holds.</summary>
    public IEnumerable<string> Names => _materials.Keys;

    /// <summary>Reads a catalogue file.</summary>
    /// <exception cref="FileNotFoundException">There is no file at <paramref name="path"/>.</exception>
    /// <exception cref="InvalidDataException">The file is not a valid catalogue; the message names the file and the fault.</exception>
    public static MaterialCatalogue Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FileNotFoundException($"Material catalogue not found: {path}", path, ex);
        }
        return Parse(json, path);
    }

    /// <summary>Reads catalogue text; <paramref name="origin"/> names it in errors.</summary>
    /// <exception cref="InvalidDataException">The text is not a valid catalogue.</exception>
    public static MaterialCatalogue Parse(string json, string origin)
    {
        List<MaterialDefinition>? definitions;
        try
        {
            definitions = JsonSerializer.Deserialize(json, MaterialJsonContext.Default.ListMaterialDefinition);
        }
        catch (JsonException ex)
        {
            throw Fault(origin, Describe(ex), ex);
        }
        if (definitions is null) throw Fault(origin, "the file holds null instead of a list of materials.");

        var catalogue = new MaterialCatalogue(origin);
        for (var i = 0; i < definitions.Count; i++)
        {
            // The reader checks the fields of an entry against their annotations, but not the entries of a list.
            var definition = definitions[i];
            if (definition is null) throw Fault(origin, $"material {i} is null (at $[{i}]).");
            if (string.IsNullOrWhiteSpace(definition.Name)) throw Fault(origin, $"material {i} has an empty name.");
            if (catalogue._materials.ContainsKey(definition.Name))
                throw Fault(origin, $"the name \"{definition.Name}\" is used by more than one material.");
            try
            {
                catalogue._materials.Add(definition.Name, Build(definition));
            }
            catch (ArgumentException ex)
            {
                throw Fault(origin, $"material \"{definition.Name}\": {ex.Message}", ex);
            }
        }
        return catalogue;
    }

    /// <summary>Adds a material made in code.</summary>
    /// <exception cref="ArgumentException">A material of that name is already in the catalogue.</exception>
    public void Add(Material material)
    {
        if (!_materials.TryAdd(material.Name, material))
            throw new ArgumentException($"The material \"{material.Name}\" is already in the catalogue {Origin}.", nameof(material));
    }

    /// <summary>Whether a material is named <paramref name="name"/> (names match case-sensitively).</summary>
    public bool Contains(string name) => _materials.ContainsKey(name);

    /// <summary>The shared material <paramref name="name"/>, or false when there is none.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out Material? material) => _materials.TryGetValue(name, out material);

    /// <summary>The shared material <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">There is no such material; the message names it and the catalogue.</exception>
    public Material Get(string name) =>
        _materials.TryGetValue(name, out var material)
            ? material
            : throw new KeyNotFoundException($"There is no material \"{name}\" in the catalogue {Origin}.");

    private static Material Build(MaterialDefinition definition)
    {
        var material = new Material(definition.Name, definition.Shader ?? StandardShader.Name);
        foreach (var (name, value) in definition.Colors ?? []) material.SetColor(name, value);
        if (definition.Color is { } color) material.Color = color;
        foreach (var (name, value) in definition.Floats ?? [])
        {
            // A number too large for a float reads as infinity, which no shader can use.
            if (!float.IsFinite(value)) throw new ArgumentException($"float \"{name}\" is {value}, beyond the range of a float.");
            material.SetFloat(name, value);
        }
        foreach (var (name, value) in definition.Ints ?? []) material.SetInt(name, value);
        foreach (var keyword in definition.Keywords ?? [])
            material.EnableKeyword(keyword ?? throw new ArgumentException("\"keywords\" holds null where a keyword belongs."));
        foreach (var (tag, value) in definition.Tags ?? [])
            material.SetOverrideTag(tag, value ?? throw new ArgumentException($"tag \"{tag}\" is null; a tag's value is text."));
        if (definition.RenderMode is { } mode)
        {
            if (!Enum.IsDefined((BlendMode)mode))
                throw new ArgumentException($"renderMode {mode} is not a blend mode (0 opaque, 1 cut-out, 2 fade, 3 transparent).");
            material.SetFloat(StandardShader.Mode, mode);
        }
        if (definition.RenderQueue is { } queue)
        {
            if (queue is < Material.ShaderDefaultQueue or > Material.MaxQueue)
                throw new ArgumentException($"renderQueue {queue} is outside -1 to {Material.MaxQueue}.");
            material.RenderQueue = queue;
        }
        return material;
    }

    private static string Describe(JsonException ex) =>
        ex.Path is null || ex.Message.Contains("Path:", StringComparison.Ordinal)
            ? ex.Message
            : $"{ex.Message} Path: {ex.Path} | LineNumber: {ex.LineNumber}";

    private static InvalidDataException Fault(string origin, string fault, Exception? inner = null) =>
        new($"{origin}: {fault}", inner);
}
