using System.Text.Json.Serialization;

namespace Engine.Tests.Support;

/// <summary>Build-time JSON metadata for the test asset, as the game generates it for its own.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CrateData))]
internal sealed partial class CrateJsonContext : JsonSerializerContext;
