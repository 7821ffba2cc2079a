using Engine;
using Engine.Logging;

namespace Platform.Browser;

/// <summary>Opens web addresses through the world's opener (the system's browser unless a host or test sets another).</summary>
public static class Browser
{
    public static IUrlOpener Opener
    {
        get => World.Current.Services.GetOrAdd<IUrlOpener>(() => new SystemBrowser());
        set => World.Current.Services.Set(value);
    }

    /// <summary>Opens an absolute http or https address; anything else is refused with a warning and opens nothing.</summary>
    public static bool Open(string? address)
    {
        if (!WebLink.TryParse(address, out var uri))
        {
            EngineLog.Warning($"not a web address, not opened: '{address}'");
            return false;
        }

        Opener.Open(uri);
        return true;
    }
}
