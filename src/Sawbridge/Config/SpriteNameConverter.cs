/*
 * Converts between a JSON string and a sprite built from that name; SettingsLoader adds it to its
 * options for the setting records.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

/// <summary>Reads a sprite field written as the image's name.</summary>
internal sealed class SpriteNameConverter : JsonConverter<Sprite>
{
    public override Sprite Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A JsonException, here or below, is what SettingsLoader.Load turns into a
        // SettingsException naming the file.
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"A sprite is given by its name, not {reader.TokenType}.");
        var name = reader.GetString();
        // Blank names are refused, but others pass untrimmed: " axe" keeps its space.
        return string.IsNullOrWhiteSpace(name)
            ? throw new JsonException("A sprite name is empty.")
            : new Sprite(name);
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
