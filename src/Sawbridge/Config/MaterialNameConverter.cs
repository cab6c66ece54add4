using System.Text.Json;
using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Config;

/// <summary>Reads a material field written as the material's name and resolves it to the shared material.</summary>
internal sealed class MaterialNameConverter(Func<MaterialCatalogue> catalogue) : JsonConverter<Material>
{
    public override Material Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"A material is given by its name, not {reader.TokenType}.");
        var name = reader.GetString()!;

        MaterialCatalogue materials;
        try
        {
            materials = catalogue();
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            throw new JsonException($"the material catalogue could not be loaded: {ex.Message}", ex);
        }
        return materials.TryGet(name, out var material)
            ? material
            : throw new JsonException($"unknown material \"{name}\" (not in {materials.Origin}).");
    }

    // Settings are never written back; the name is all that identifies a shared material.
    public override void Write(Utf8JsonWriter writer, Material value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
