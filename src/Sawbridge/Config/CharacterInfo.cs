using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

/// <summary>The look of one character and of what it owns.</summary>
public sealed class CharacterInfo
{
    [JsonPropertyName("_charType")] public required CharacterType CharType { get; init; }

    /// <summary>Not read.</summary>
    [JsonPropertyName("_charColor")] public required Color CharColor { get; init; }

    /// <summary>The character's bench table, the planks its bench makes, carries and lays.</summary>
    [JsonPropertyName("_charMat")] public required Material CharMat { get; init; }

    /// <summary>A rival's outline.</summary>
    [JsonPropertyName("_charMatOutline")] public required Material CharMatOutline { get; init; }
}
