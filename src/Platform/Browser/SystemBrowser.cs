using System.Diagnostics;
using Engine.Logging;

namespace Platform.Browser;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open, open, or the shell on Windows), the address passed as one
/// argument; a desktop without an opener logs a warning rather than failing the caller.
/// </summary>
public sealed class SystemBrowser : IUrlOpener
{
    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var start = new ProcessStartInfo { UseShellExecute = OperatingSystem.IsWindows() };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = address.AbsoluteUri;
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            start.ArgumentList.Add(address.AbsoluteUri);
        }

        try
        {
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning("cannot open " + address.AbsoluteUri + ": " + e.Message);
        }
    }
}
