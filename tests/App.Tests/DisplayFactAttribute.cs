using Xunit;

namespace App.Tests;

/// <summary>A test that needs an X display (and, when asked, xdotool to move and click the pointer); skipped with the reason otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display is set (DISPLAY is empty): run the tests under xvfb-run, as .ci/run does";
        }
    }

    /// <summary>The test clicks in the window with xdotool, which .ci/run installs with apt-get when it is missing.</summary>
    public bool NeedsPointer
    {
        get => false;
        set
        {
            if (value && Skip is null && !OnPath("xdotool"))
            {
                Skip = "xdotool is not installed: the test cannot click in the window";
            }
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, tool)));
}
