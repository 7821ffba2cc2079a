/*
 * Starts the built app headless as a child process, waits for its preferences file as the sign
 * that it is up, then sends it TERM or INT through the kill command. An orderly quit must follow:
 * exit code 0 and the closing frame count on standard output.
 */
using System.Diagnostics;
using Engine.Storage;
using Xunit;

namespace App.Tests;

public sealed class SignalTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "app-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The game creates this folder, not the test, and deleting a missing folder throws.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task ASignalToStopRunsTheQuitAndExitsZero(string signal)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Tavik.App.dll"), "--headless", "--frames", "100000000", "--data-dir", _dataDir })
        {
            start.ArgumentList.Add(argument);
        }

        using var game = Process.Start(start)!;
        // Both pipes are drained from the start, since a child blocks once a redirected pipe that
        // nobody reads is full.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // A timeout or an early exit only ends the wait; the assertions below decide.
        while (!File.Exists(Path.Combine(_dataDir, PreferencesStore.FileName)) && DateTime.UtcNow < deadline && !game.HasExited)
        {
            await Task.Delay(50);
        }

        await Task.Delay(500);
        Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        using var stopped = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await game.WaitForExitAsync(stopped.Token);
        }
        catch (OperationCanceledException)
        {
            // Otherwise the child would outlive the test and go on using the folder that Dispose
            // deletes.
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop within 60 s of the signal");
        }

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await errors}");
        Assert.Matches(@"frames: \d+, elapsed", await output);
    }
}
