using System.Text.Json.Serialization;

namespace Sawbridge.Content.Stages;

/// <summary>
/// A stage as the designers write it: a chain of craft areas along +Z, each followed by a gap that
/// the characters bridge, the last one ending at the goal line. Positions are metres, [x, z],
/// relative to the start of their area; the course is centred on x = 0. Optional fields are
/// nullable: the generated reader writes every property it knows, present in the file or not.
/// </summary>
public sealed class StageFile
{
    [JsonPropertyName("name")]
    public required string Name { get; init; }

    /// <summary>Width of the course.</summary>
    [JsonPropertyName("width")]
    public required float Width { get; init; }

    [JsonPropertyName("areas")]
    public required List<StageArea> Areas { get; init; }

    /// <summary>Where the goal line crosses the last area, from its start.</summary>
    [JsonPropertyName("goalLine")]
    public required float GoalLine { get; init; }
}

public sealed class StageArea
{
    [JsonPropertyName("length")]
    public required float Length { get; init; }

    /// <summary>Bridge cells between this area and the next; the last area has none.</summary>
    [JsonPropertyName("gap")]
    public int Gap { get; init; }

    [JsonPropertyName("trees")]
    public required List<float[]> Trees { get; init; }

    /// <summary>Each character's bench; its lane of bridge cells over the gap runs at the bench's x.</summary>
    [JsonPropertyName("benches")]
    public required Dictionary<string, float[]> Benches { get; init; }

    [JsonPropertyName("coins")]
    public List<float[]>? Coins { get; init; }

    /// <summary>
    /// Each rival's ways across, as lists of [x, z] check points walked in order at standing height.
    /// A rival left out gets two: from either side of its lane's approach, over its cells to the far
    /// ground (in the last area, across the goal line).
    /// </summary>
    [JsonPropertyName("routes")]
    public Dictionary<string, List<List<float[]>>>? Routes { get; init; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, AllowDuplicateProperties = false,
    RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(StageFile))]
internal sealed partial class StageJsonContext : JsonSerializerContext;
