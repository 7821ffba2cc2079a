using Engine.Storage;
using Xunit;

namespace App.Tests;

[Collection(ConsoleCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "app-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    private static (int ExitCode, string Output, string Errors) Run(params string[] args) => RunOver(null, args);

    private static (int ExitCode, string Output, string Errors) RunOver(string? contentRoot, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            var code = contentRoot is null ? Program.Main(args) : Program.Run(AppOptions.Parse(args) with { ContentRoot = contentRoot });
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void TheHeadlessRunStepsTheFramesAskedForAndExitsZero()
    {
        var (code, output, errors) = Run("--headless", "--frames", "600", "--data-dir", _dataDir);

        Assert.True(code == 0, errors);
        // Engine log lines (a singleton made on first use) may come before the summary, which is the last line.
        Assert.Matches(@"(^|\n)frames: 600, elapsed: \d+\.\d ms$", output.Trim());
        Assert.True(File.Exists(Path.Combine(_dataDir, PreferencesStore.FileName)));
    }

    [Fact]
    public void StatsAddAFrameTimeSummary()
    {
        var (code, output, errors) = Run("--headless", "--frames", "30", "--stats", "--data-dir", _dataDir);

        Assert.True(code == 0, errors);
        Assert.Matches(@"frames: 20 \(after 10 warm-up\)\nframe +median +\d+\.\d\d ms  p95 +\d+\.\d\d ms  max +\d+\.\d\d ms\nsimulation +median", output);
    }

    [Theory]
    [InlineData("--headless --frames -1", "--frames takes a whole number of at least 0, not '-1'")]
    [InlineData("--headless --frames ten", "not 'ten'")]
    [InlineData("--headless --frames", "--frames needs a value")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--headless --fast", "unknown option '--fast'")]
    [InlineData("--headless --scene Nowhere --data-dir DATA", "no scene named 'Nowhere'")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    [InlineData("--headless --hold 5:60", "--hold drives the window's finger")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--write-compile-list", "--write-compile-list needs a value")]
    [InlineData("--headless --version", "unknown option '--version'")]
    [InlineData("--headless --frames 5 6", "unexpected argument '6'")]
    [InlineData("--headless --data-dir EMPTY", "--data-dir needs a value")]
    [InlineData("--screenshot EMPTY", "--screenshot needs a value")]
    [InlineData("--screenshot shot.png --frames 0", "--frames 0 draws none")]
    public void BadOptionsExitTwoWithTheReasonAndTheUsage(string commandLine, string reason)
    {
        var args = commandLine.Replace("DATA", _dataDir, StringComparison.Ordinal).Split(' ')
            .Select(arg => arg == "EMPTY" ? "" : arg).ToArray();

        var (code, _, errors) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
        Assert.Contains("Usage:", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void StartUpChatterGoesToTheLogFileInTheDataFolderAndTheConsoleKeepsWarningsAndErrors()
    {
        var (code, output, errors) = Run("--headless", "--frames", "10", "--data-dir", _dataDir);

        Assert.True(code == 0, errors);
        Assert.DoesNotContain("[EngineSingleton]", output + errors, StringComparison.Ordinal);
        var log = File.ReadAllLines(Path.Combine(_dataDir, LogFile.FileName));
        Assert.Contains(log, line => line.Contains("log: [EngineSingleton] An instance of", StringComparison.Ordinal));
        // Which run of which build, and that it came to its end rather than stopping short.
        Assert.Matches(@"^Tavik " + typeof(LogFile).Assembly.GetName().Version + @", a run begun \d{4}-\d\d-\d\d \d\d:\d\d:\d\d [+-]\d\d:\d\d \(process \d+\)$", log[0]);
        Assert.EndsWith(" the run has ended", log[^1], StringComparison.Ordinal);
    }

    /// <summary>The scene loads while the content is checked: what its load meets on a broken file never hides the check's line.</summary>
    [Theory]
    [InlineData("Shared/GuardHp.json", """{ "Value": 2, "Value": 3 }""", "")]
    [InlineData("Localization/English.json", "{ \"", "")]
    [InlineData("Weapons/Pistol.json", "[]", "")]
    [InlineData("Shared/GuardHp.json", "{", "Nowhere")]
    public void ABadContentFileStopsTheStartWithOneLineNamingItAndExitOne(string asset, string text, string scene)
    {
        var content = Path.Combine(_dataDir, "content");
        foreach (var file in Directory.GetFiles(Engine.Content.ResourceStore.FindContentRoot(), "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(Engine.Content.ResourceStore.FindContentRoot(), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var bad = Path.Combine(content, asset);
        File.WriteAllText(bad, text);
        string[] sceneArgs = scene.Length == 0 ? [] : ["--scene", scene];

        var (code, _, errors) = RunOver(content, ["--headless", "--frames", "1", "--data-dir", Path.Combine(_dataDir, "save"), .. sceneArgs]);

        Assert.Equal(1, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(bad, line, StringComparison.Ordinal);
    }

    [Fact]
    public void ADataFolderThatCannotBeUsedGivesOneLineAndExitOne()
    {
        Directory.CreateDirectory(_dataDir);
        var file = Path.Combine(_dataDir, "a-file");
        File.WriteAllText(file, "");

        var (code, _, errors) = Run("--headless", "--frames", "1", "--data-dir", file);

        Assert.Equal(1, code);
        Assert.StartsWith("error: the data folder " + file, errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The one line that explains a player's lost progress is in the run's log, where a maintainer reads after a report;
    /// the store opens before the log begins, so it reached only the console.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADamagedStoreMovedAsideIsInTheRunsLog(bool folderInItsPlace)
    {
        var database = Path.Combine(_dataDir, PreferencesStore.FileName);
        if (folderInItsPlace)
        {
            Directory.CreateDirectory(database);
        }
        else
        {
            Directory.CreateDirectory(_dataDir);
            File.WriteAllText(database, "this is not a database");
        }

        var (code, _, errors) = Run("--headless", "--frames", "10", "--data-dir", _dataDir);

        Assert.True(code == 0, errors);
        var kept = Assert.Single(Directory.GetFileSystemEntries(_dataDir, PreferencesStore.FileName + ".bad-*"));
        var line = Assert.Single(File.ReadAllLines(Path.Combine(_dataDir, LogFile.FileName)), l => l.Contains(" error: ", StringComparison.Ordinal));
        Assert.Contains(kept, line, StringComparison.Ordinal);
        Assert.Contains(kept, errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LogFile.FileName)]
    [InlineData(LogFile.PreviousFileName)]
    public void ALogFileThatCannotBeWrittenLeavesTheRunItsProgressAndOneWarning(string blocked)
    {
        Directory.CreateDirectory(Path.Combine(_dataDir, blocked));
        if (blocked == LogFile.PreviousFileName)
        {
            File.WriteAllText(Path.Combine(_dataDir, LogFile.FileName), "the run before");
        }

        var (code, output, errors) = Run("--headless", "--frames", "10", "--data-dir", _dataDir);

        Assert.True(code == 0, errors);
        var warning = Assert.Single((output + errors).Split('\n'), line => line.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Contains(Path.Combine(_dataDir, LogFile.FileName), warning, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_dataDir, PreferencesStore.FileName)));
    }

    [Fact]
    public void ASecondGameOverTheSameDataFolderIsRefusedWithExitOne()
    {
        using var first = PreferencesStore.Open(_dataDir);

        var (code, _, errors) = Run("--headless", "--frames", "1", "--data-dir", _dataDir);

        Assert.Equal(1, code);
        Assert.Contains("another copy of the game is using the data folder", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpPrintsTheUsageWithEverySceneAndExitsZero()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        foreach (var part in new[] { "--headless", "--data-dir <DIR>", "the game: Game, ", " demo,", " presentation,", " previews," })
        {
            Assert.Contains(part, output, StringComparison.Ordinal);
        }
    }
}
