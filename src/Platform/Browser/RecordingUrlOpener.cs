namespace Platform.Browser;

/// <summary>Keeps the addresses asked for instead of opening them, for tests and runs without a desktop.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Opened.Add(address);
    }
}
