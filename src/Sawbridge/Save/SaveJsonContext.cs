using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Save;

[JsonSourceGenerationOptions(WriteIndented = true, Converters = [typeof(ColorJsonConverter)])]
[JsonSerializable(typeof(SaveData))]
[JsonSerializable(typeof(PresetSaveData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
