using Platform.Json;

namespace Velmor.Services.BackOffice;

/// <summary>A failure reported by the back office: its error code and message.</summary>
public sealed class VelmorError : Exception
{
    public VelmorError(ERROR_STATUS code, string message)
        : base(message) => Code = code;

    /// <summary>Reads "code" and "message" of one error of a reply.</summary>
    public VelmorError(JNode json)
        : base(json["message"].Value) => Code = (ERROR_STATUS)json["code"].AsInt;

    /// <summary>The code as sent; a code without a member keeps its number.</summary>
    public ERROR_STATUS Code { get; }
}
