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

    private static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            var code = Program.Main(args);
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
    public void BadOptionsExitTwoWithTheReasonAndTheUsage(string commandLine, string reason)
    {
        var args = commandLine.Replace("DATA", _dataDir, StringComparison.Ordinal).Split(' ');

        var (code, _, errors) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
        Assert.Contains("usage:", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsZero()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
    }
}
