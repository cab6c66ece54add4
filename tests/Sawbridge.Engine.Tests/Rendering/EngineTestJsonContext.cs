using System.Text.Json.Serialization;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.Tests.Rendering;

[JsonSerializable(typeof(Color))]
internal sealed partial class EngineTestJsonContext : JsonSerializerContext;
