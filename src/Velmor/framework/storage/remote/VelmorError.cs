namespace Velmor.Services.BackOffice;

/// <summary>A failure reported by the back office: its error code and message.</summary>
public sealed class VelmorError : Exception
{
    public VelmorError(int code, string message)
        : base(message) => Code = code;

    public int Code { get; }
}
