using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// Reads a colour written as hex text ("#RRGGBB", "#RRGGBBAA") or as an object
/// <c>{"r":..,"g":..,"b":..,"a":..}</c> with components from 0 to 1 ("a" defaults to 1).
/// Writes the object form, so a stored colour reads back exactly.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    /// <inheritdoc />
    /// <exception cref="JsonException">The value is neither hex text nor a colour object; the message says which.</exception>
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                var text = reader.GetString();
                return Color.TryFromHex(text, out var color)
                    ? color
                    : throw new JsonException($"\"{text}\" is not a colour: expected #RRGGBB or #RRGGBBAA.");
            case JsonTokenType.StartObject:
                return ReadObject(ref reader);
            default:
                throw new JsonException($"A colour is hex text or an object with \"r\", \"g\", \"b\" and \"a\", not {reader.TokenType}.");
        }
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }

    private static Color ReadObject(ref Utf8JsonReader reader)
    {
        float? r = null, g = null, b = null;
        var a = 1f;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var component = ReadComponent(ref reader, name);
            switch (name)
            {
                case "r": r = component; break;
                case "g": g = component; break;
                case "b": b = component; break;
                case "a": a = component; break;
                default: throw new JsonException($"\"{name}\" is not a colour component: expected \"r\", \"g\", \"b\" or \"a\".");
            }
        }
        if (r is null || g is null || b is null)
            throw new JsonException("A colour object needs \"r\", \"g\" and \"b\".");
        return new Color(r.Value, g.Value, b.Value, a);
    }

    private static float ReadComponent(ref Utf8JsonReader reader, string? name)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"Colour component \"{name}\" must be a number from 0 to 1.");
        var value = reader.GetSingle();
        // Components written as 0-255 bytes are the usual slip; refuse them rather than saturate.
        if (value is < 0f or > 1f)
            throw new JsonException($"Colour component \"{name}\" is {value}, outside 0 to 1.");
        return value;
    }
}
