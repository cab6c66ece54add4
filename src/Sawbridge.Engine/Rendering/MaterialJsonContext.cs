using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sawbridge.Engine.Rendering;

[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(List<MaterialDefinition>))]
internal sealed partial class MaterialJsonContext : JsonSerializerContext;
