using System.Text.Json.Serialization;

namespace Velmor.Tools.Data;

/// <summary>
/// Generated reading and writing of the plain values the game saves, so a start reads its first saved value without
/// first building the serializer's reflection over the value's type.
/// </summary>
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(List<long>))]
internal sealed partial class DataSaveJsonContext : JsonSerializerContext
{
}
