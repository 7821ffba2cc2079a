namespace Platform.Browser;

/// <summary>A browser for tests: it keeps the addresses it was asked to open.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<Uri> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address);
}
