using Xunit;

namespace App.Tests;

/// <summary>A table of cases that needs an X display; skipped with the reason otherwise.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display is set (DISPLAY is empty): run the tests under xvfb-run, as .ci/run does";
        }
    }
}
