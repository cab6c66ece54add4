using System.Text.Json.Serialization;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// One entry of a material catalogue file, as the designers write it. Optional fields are nullable
/// rather than defaulted: the source-generated reader sets every init-only property, so a property
/// initialiser would be overwritten when the field is absent.
/// </summary>
internal sealed class MaterialDefinition
{
    [JsonPropertyName("name")] public required string Name { get; init; }

    [JsonPropertyName("shader")] public string? Shader { get; init; }

    [JsonPropertyName("color")] public Color? Color { get; init; }

    /// <summary>The <see cref="BlendMode"/> number, stored as the "_Mode" float.</summary>
    [JsonPropertyName("renderMode")] public int? RenderMode { get; init; }

    [JsonPropertyName("renderQueue")] public int? RenderQueue { get; init; }

    [JsonPropertyName("colors")] public Dictionary<string, Color>? Colors { get; init; }

    [JsonPropertyName("floats")] public Dictionary<string, float>? Floats { get; init; }

    [JsonPropertyName("ints")] public Dictionary<string, int>? Ints { get; init; }

    [JsonPropertyName("keywords")] public List<string>? Keywords { get; init; }

    [JsonPropertyName("tags")] public Dictionary<string, string>? Tags { get; init; }
}
