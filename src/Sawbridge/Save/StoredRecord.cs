using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Sawbridge.Core;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Save;

/// <summary>
/// Reads a record from the store as forgivingly as is safe: fields that are missing or null keep
/// their initial values (an older version or a hand edit); a record that cannot be read at all
/// is kept beside the store under a backup name and a new one is started.
/// </summary>
internal static class StoredRecord
{
    /// <summary>The stored record, or null when nothing usable is stored under <paramref name="key"/>.</summary>
    public static T? Read<T>(IKeyValueStore store, string key, JsonTypeInfo<T> typeInfo) where T : class
    {
        if (!store.TryRead(key, out var text)) return null;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject record) throw new JsonException("the record is not a JSON object");
            RemoveNulls(record);
            return record.Deserialize(typeInfo) ?? throw new JsonException("the record is empty");
        }
        catch (Exception fault) when (fault is JsonException or InvalidOperationException or FormatException)
        {
            var backup = store.BackUp(key);
            Logger.Warning($"SaveDataManager: the stored \"{key}\" could not be read ({fault.Message}); a new one is started and the old one is kept as {backup}");
            return null;
        }
    }

    public static void Write<T>(IKeyValueStore store, string key, T record, JsonTypeInfo<T> typeInfo) =>
        store.Write(key, JsonSerializer.Serialize(record, typeInfo));

    private static void RemoveNulls(JsonObject node)
    {
        foreach (var name in node.Where(p => p.Value is null).Select(p => p.Key).ToList()) node.Remove(name);
        foreach (var (_, value) in node)
            if (value is JsonObject child) RemoveNulls(child);
    }
}
