using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Sawbridge.Core;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Save;

/// <summary>
/// Reads a record from the store as forgivingly as is safe: fields that are missing or null keep
/// their initial values (an older version or a hand edit); a record that cannot be read at all
/// is kept beside the store under a backup name where that can be done, and a new one is started.
/// </summary>
internal static class StoredRecord
{
    // A key given twice would make the record mean whichever copy a reader kept last.
    private static readonly JsonDocumentOptions _strict = new() { AllowDuplicateProperties = false };

    /// <summary>The stored record and what was found under <paramref name="key"/>; the record is null unless <see cref="StoredRecordState.Read"/>.</summary>
    public static (T? Record, StoredRecordState State) Read<T>(IKeyValueStore store, string key, JsonTypeInfo<T> typeInfo) where T : class
    {
        try
        {
            if (!store.TryRead(key, out var text)) return (null, StoredRecordState.Missing);
            if (JsonNode.Parse(text, documentOptions: _strict) is not JsonObject record) throw new JsonException("the record is not a JSON object");
            RemoveNulls(record);
            var read = record.Deserialize(typeInfo) ?? throw new JsonException("the record is empty");
            return (read, StoredRecordState.Read);
        }
        catch (Exception fault) when (fault is JsonException or InvalidOperationException or FormatException or IOException)
        {
            return (null, SetAside(store, key, fault.Message));
        }
    }

    public static void Write<T>(IKeyValueStore store, string key, T record, JsonTypeInfo<T> typeInfo) =>
        store.Write(key, JsonSerializer.Serialize(record, typeInfo));

    private static StoredRecordState SetAside(IKeyValueStore store, string key, string fault)
    {
        try
        {
            var backup = store.BackUp(key);
            Logger.Warning($"SaveDataManager: the stored \"{key}\" could not be read ({fault}); a new one is started and the old one is kept as {backup}");
            return StoredRecordState.SetAside;
        }
        catch (Exception keep) when (keep is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"SaveDataManager: the stored \"{key}\" could not be read ({fault}) nor kept aside ({keep.Message}); it is left where it is and a new one lives in memory only");
            return StoredRecordState.LeftInPlace;
        }
    }

    private static void RemoveNulls(JsonObject node)
    {
        foreach (var name in node.Where(p => p.Value is null).Select(p => p.Key).ToList()) node.Remove(name);
        foreach (var (_, value) in node)
            if (value is JsonObject child) RemoveNulls(child);
    }
}
