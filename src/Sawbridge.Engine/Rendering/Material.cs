namespace Sawbridge.Engine.Rendering;

/// <summary>
/// What a renderer draws with: a shader name and the values handed to it (colours, floats,
/// integers, keywords, override tags) plus a render queue. Materials from the
/// <see cref="MaterialCatalogue"/> are shared by every renderer that names them; a renderer that
/// changes its look takes a <see cref="Clone"/> first. Main thread only.
/// </summary>
public sealed class Material
{
    /// <summary><see cref="RenderQueue"/> value meaning "the shader's own queue".</summary>
    public const int ShaderDefaultQueue = -1;

    /// <summary>The last render queue; overlays draw there.</summary>
    public const int MaxQueue = 5000;

    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, int> _ints;
    private readonly HashSet<string> _keywords;
    private readonly Dictionary<string, string> _tags;
    private int _renderQueue = ShaderDefaultQueue;

    /// <summary>A material with a white main colour, no other properties and the shader's queue.</summary>
    public Material(string name, string shader = StandardShader.Name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(shader);
        Name = name;
        Shader = shader;
        _colors = new(StringComparer.Ordinal) { [StandardShader.Color] = Color.White };
        _floats = new(StringComparer.Ordinal);
        _ints = new(StringComparer.Ordinal);
        _keywords = new(StringComparer.Ordinal);
        _tags = new(StringComparer.Ordinal);
    }

    private Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        _renderQueue = source._renderQueue;
        _colors = new(source._colors, StringComparer.Ordinal);
        _floats = new(source._floats, StringComparer.Ordinal);
        _ints = new(source._ints, StringComparer.Ordinal);
        _keywords = new(source._keywords, StringComparer.Ordinal);
        _tags = new(source._tags, StringComparer.Ordinal);
    }

    /// <summary>The name it has in the catalogue; a clone keeps it.</summary>
    public string Name { get; }

    /// <summary>Which shader draws it: <see cref="StandardShader.Name"/>, <see cref="SkyShader.Name"/> or <see cref="OutlineShader.Name"/>; any other name draws as the standard one.</summary>
    public string Shader { get; set; }

    /// <summary>The main colour, stored as the colour property "_Color".</summary>
    public Color Color
    {
        get => GetColor(StandardShader.Color);
        set => SetColor(StandardShader.Color, value);
    }

    /// <summary>
    /// Draw order bucket: 2450 for cut-outs, 3000 for transparent objects, or
    /// <see cref="ShaderDefaultQueue"/> for the shader's own. From -1 to 5000.
    /// </summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, ShaderDefaultQueue);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, MaxQueue);
            _renderQueue = value;
        }
    }

    /// <summary>
    /// The blend mode named by the "_Mode" float; <see cref="BlendMode.Opaque"/> when it is unset or
    /// not one of the four modes.
    /// </summary>
    public BlendMode BlendMode
    {
        get
        {
            if (!_floats.TryGetValue(StandardShader.Mode, out var mode) || float.IsNaN(mode)) return BlendMode.Opaque;
            var number = MathF.Round(mode);
            return number is >= (float)BlendMode.Opaque and <= (float)BlendMode.Transparent ? (BlendMode)(int)number : BlendMode.Opaque;
        }
    }

    /// <summary>The keywords switched on, in no particular order.</summary>
    public IReadOnlyCollection<string> EnabledKeywords => _keywords;

    /// <summary>Whether the colour property <paramref name="name"/> was ever set.</summary>
    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>The colour property <paramref name="name"/>; transparent black when it was never set.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name);

    /// <summary>Sets the colour property <paramref name="name"/>; on a shared material every renderer using it changes.</summary>
    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>Whether the float property <paramref name="name"/> was ever set.</summary>
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>The float property <paramref name="name"/>; 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Sets the float property <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>Whether the integer property <paramref name="name"/> was ever set.</summary>
    public bool HasInt(string name) => _ints.ContainsKey(name);

    /// <summary>The integer property <paramref name="name"/>; 0 when it was never set.</summary>
    public int GetInt(string name) => _ints.GetValueOrDefault(name);

    /// <summary>Sets the integer property <paramref name="name"/>.</summary>
    public void SetInt(string name, int value) => _ints[name] = value;

    /// <summary>Switches a shader keyword on; repeating it does nothing.</summary>
    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    /// <summary>Switches a shader keyword off; one that is off stays off.</summary>
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    /// <summary>Whether <paramref name="keyword"/> is on.</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Overrides the shader's tag <paramref name="tag"/>; "" removes the override.</summary>
    public void SetOverrideTag(string tag, string value)
    {
        if (string.IsNullOrEmpty(value)) _tags.Remove(tag);
        else _tags[tag] = value;
    }

    /// <summary>The override of tag <paramref name="tag"/>; "" when there is none.</summary>
    public string GetOverrideTag(string tag) => _tags.GetValueOrDefault(tag, "");

    /// <summary>An independent copy with the same name and values, for one renderer to change.</summary>
    public Material Clone() => new(this);

    /// <summary>Makes this material what a clone of <paramref name="source"/> would be, its name aside, building nothing once its tables are large enough.</summary>
    public void CopyFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source == this) return;
        Shader = source.Shader;
        _renderQueue = source._renderQueue;
        Copy(source._colors, _colors);
        Copy(source._floats, _floats);
        Copy(source._ints, _ints);
        Copy(source._tags, _tags);
        _keywords.Clear();
        foreach (var keyword in source._keywords) _keywords.Add(keyword);
    }

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var (key, value) in from) to[key] = value;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Shader})";
}
