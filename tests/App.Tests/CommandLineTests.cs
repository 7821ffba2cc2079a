using Xunit;

namespace App.Tests;

/// <summary>How the command line reads its options; the exit codes and messages of a whole run are in the headless run tests.</summary>
public sealed class CommandLineTests
{
    private static AppOptions Parse(string commandLine) =>
        AppOptions.Parse(commandLine.Length == 0 ? [] : commandLine.Split(' '));

    public static TheoryData<string, AppOptions> AcceptedForms => new()
    {
        { "", new AppOptions() },
        { "--headless --frames 12 --data-dir /tmp/d --stats", new AppOptions { Headless = true, Frames = 12, DataDir = "/tmp/d", Stats = true } },
        { "--frames=12 --data-dir:/tmp/d", new AppOptions { Frames = 12, DataDir = "/tmp/d" } },
        { "--scene shop --screenshot shot.png --frames 3", new AppOptions { Scene = "shop", Screenshot = "shot.png", Frames = 3 } },
        // A flag may be given its value, as the next argument or attached; anything else after it is not its value.
        { "--headless false --stats true", new AppOptions { Stats = true } },
        { "--headless=false --stats:True", new AppOptions { Stats = true } },
        // A value may begin with a dash: only an option's own name is never taken for one.
        { "--data-dir -odd-folder", new AppOptions { DataDir = "-odd-folder" } },
        { "--write-compile-list list.txt", new AppOptions { WriteCompileList = "list.txt" } },
        { "--write-build-config out", new AppOptions { WriteBuildConfig = "out" } },
    };

    [Theory]
    [MemberData(nameof(AcceptedForms))]
    public void EachWayOfGivingAnOptionIsRead(string commandLine, AppOptions expected)
    {
        var options = Parse(commandLine);

        Assert.Equal(expected with { Holds = options.Holds }, options);
        Assert.Empty(options.Holds);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("/?")]
    [InlineData("/h")]
    [InlineData("--headless --help")]
    public void EveryHelpNameAsksForTheHelp(string commandLine) => Assert.True(Parse(commandLine).ShowHelp);

    [Theory]
    [InlineData("--frames 5 --frames 6", "--frames takes one value: it is given more than once")]
    [InlineData("--scene shop --scene=demo", "--scene takes one value: it is given more than once")]
    [InlineData("--headless maybe", "unexpected argument 'maybe'")]
    [InlineData("--headless=maybe", "--headless takes true or false, not 'maybe'")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--screenshot --help", "--screenshot needs a value")]
    [InlineData("--hold 5:60 70:80", "unexpected argument '70:80'")]
    [InlineData("--Headless", "unknown option '--Headless'")]
    [InlineData("--headlessly", "unknown option '--headlessly'")]
    [InlineData("--", "unknown option '--'")]
    // Help asked for beside a bad value still names the bad value (it used to end the program with an exception).
    [InlineData("--help --frames ten", "--frames takes a whole number of at least 0, not 'ten'")]
    public void AMisgivenOptionIsRefusedWithWhatIsWrong(string commandLine, string reason)
    {
        var error = Assert.Throws<ArgumentException>(() => Parse(commandLine));

        Assert.StartsWith(reason, error.Message, StringComparison.Ordinal);
    }

    private static int Gap(string line) => line.IndexOf("  ", 2, StringComparison.Ordinal);

    private static int UseColumn(string line) => Gap(line) + line[Gap(line)..].TakeWhile(c => c == ' ').Count();

    [Fact]
    public void TheHelpListsEachOptionWithItsValueInOneColumnAndTheScenesInOrder()
    {
        var help = new AppCommandLine(() => ["shop", "Game", "demo"]).Help();

        var lines = help.Split('\n');
        Assert.Equal("Usage:", lines[3]);
        var options = lines.SkipWhile(line => line != "Options:").Skip(1).Where(line => line.Length > 0).ToList();
        Assert.Equal(
            ["--headless", "--frames <N>", "--data-dir <DIR>", "--screenshot <FILE>", "--scene <NAME>", "--stats", "--hold <A:B>",
             "--write-build-config <DIR>", "--write-compile-list <FILE>", "-?, -h, --help"],
            options.Select(line => line[..Gap(line)].Trim()));
        // The uses start in one column, two spaces after the longest option.
        Assert.Single(options.Select(UseColumn).Distinct());
        Assert.Contains("start another scene than the game: Game, demo, shop\n", help, StringComparison.Ordinal);
    }
}
