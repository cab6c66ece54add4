using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sawbridge.Config;

/// <summary>
/// Reads an enumeration value written as exactly one of its declared names. Numbers, numeric
/// text and comma lists ("EnemyA, EnemyB" would read as a third value) are refused.
/// </summary>
internal sealed class EnumNameConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    private static readonly Dictionary<string, T> ByName = Enum.GetValues<T>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var name = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (name is not null && ByName.TryGetValue(name, out var value)) return value;
        var given = name is null ? reader.TokenType.ToString() : $"\"{name}\"";
        throw new JsonException($"{given} is not a {typeof(T).Name}: expected one of {string.Join(", ", ByName.Keys)}.");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}
