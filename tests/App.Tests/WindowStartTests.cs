using Engine.Content;
using Engine.Storage;
using Xunit;

namespace App.Tests;

/// <summary>
/// The window's start opens the saved data and builds the world on threads of their own while it opens the window:
/// a start that fails on the way still ends with exit 1 and leaves the data folder free, and a signal that comes
/// before the world exists still ends the run cleanly.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WindowStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-window-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayTheory]
    [InlineData("Shared/GuardHp.json", "{", "")]
    [InlineData("Shared/GuardHp.json", "{ \"Value\": 2 }", "Nowhere")]
    public void AStartThatFailsAfterTheSavedDataOpenedExitsOneAndFreesTheDataFolder(string asset, string text, string scene)
    {
        var content = Path.Combine(_folder, "content");
        var shipped = ResourceStore.FindContentRoot();
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        File.WriteAllText(Path.Combine(content, asset), text);
        var save = Path.Combine(_folder, "save");
        string[] sceneArgs = scene.Length == 0 ? [] : ["--scene", scene];

        var code = Program.Run(AppOptions.Parse(["--frames", "2", "--data-dir", save, .. sceneArgs]) with { ContentRoot = content });

        Assert.Equal(scene.Length == 0 ? 1 : 2, code);
        using var next = PreferencesStore.Open(save);
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondGameOverTheSameDataFolderIsRefusedBeforeItsWindowPlaysAndLeavesTheFolderAsItWas(bool listOfItsOwn)
    {
        using var first = PreferencesStore.Open(_folder);
        if (listOfItsOwn)
        {
            File.WriteAllText(Path.Combine(_folder, StartupJitProfile.FileName), "the first copy's list");
        }

        var before = Snapshot(_folder);

        var (code, output, errors) = AppProcess.Run(["--stats", "--frames", "2", "--data-dir", _folder]);

        Assert.True(code == 1, $"exit {code}\n{output}\n{errors}");
        Assert.Contains("another copy of the game is using the data folder", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("first frame", output, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(_folder));
    }

    [DisplayFact]
    public void ASignalWhileTheWindowStartsEndsTheRunCleanly()
    {
        var (code, output, errors) = AppProcess.Run(
            ["--frames", "100000000", "--data-dir", _folder],
            whileRunning: id =>
            {
                var deadline = DateTime.UtcNow.AddSeconds(60);
                while (!File.Exists(Path.Combine(_folder, PreferencesStore.FileName)) && DateTime.UtcNow < deadline)
                {
                    Thread.Sleep(5);
                }

                System.Diagnostics.Process.Start("kill", ["-TERM", id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            });

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
    }

    /// <summary>
    /// The folder's compile list holds what the start compiled up to its first frame: it is written while the game runs
    /// on, not at the quit with all the play since.
    /// </summary>
    [DisplayFact]
    public void TheFoldersCompileListIsWrittenOnceTheFirstFrameIsShown()
    {
        var list = Path.Combine(_folder, StartupJitProfile.FileName);
        var shipped = Path.Combine(AppContext.BaseDirectory, StartupJitProfile.FileName);
        var seeded = File.Exists(shipped) ? File.ReadAllBytes(shipped) : null;
        var writtenWhileRunning = false;

        var (code, output, errors) = AppProcess.Run(
            ["--frames", "100000000", "--data-dir", _folder],
            whileRunning: id =>
            {
                var deadline = DateTime.UtcNow.AddSeconds(60);
                while (!writtenWhileRunning && DateTime.UtcNow < deadline)
                {
                    writtenWhileRunning = ListWritten(list, seeded);
                    Thread.Sleep(20);
                }

                System.Diagnostics.Process.Start("kill", ["-TERM", id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            });

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.True(writtenWhileRunning, "the compile list was not written while the game ran");
    }

    /// <summary>Whether the list is there and is no longer the copy the start began with.</summary>
    private static bool ListWritten(string list, byte[]? seeded)
    {
        try
        {
            return File.Exists(list) && new FileInfo(list).Length > 0 && (seeded is null || !File.ReadAllBytes(list).AsSpan().SequenceEqual(seeded));
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Every file of the folder with its size and last change, in name order (the held lock file cannot be read).</summary>
    private static string[] Snapshot(string folder) =>
        new DirectoryInfo(folder).GetFiles("*", SearchOption.AllDirectories)
            .OrderBy(file => file.FullName, StringComparer.Ordinal)
            .Select(file => $"{Path.GetRelativePath(folder, file.FullName)} {file.Length} {file.LastWriteTimeUtc:O}")
            .ToArray();
}
