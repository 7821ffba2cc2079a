using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the built game program in its own process, as a player would, and collects what it printed.</summary>
public static class AppProcess
{
    /// <param name="inEurope">Where the consent region says the player is: outside Europe nobody is asked, so no pop-up covers the game.</param>
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> arguments, bool withDisplay = true, int timeoutSeconds = 120, bool inEurope = false, Action<int>? whileRunning = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavik.App.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["TAVIK_IN_EUROPE"] = inEurope ? "1" : "0";
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game program did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process.Id);
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game program ran longer than {timeoutSeconds} s");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
