/*
 * Covers the startup compile list from both ends: the program run with --write-compile-list has to
 * produce it, and StartupJitProfile.Seed has to place a shipped list in a data folder. The writing
 * tests start the program as a separate process and search the recorded bytes for assembly names;
 * the seeding test calls the method directly on two folders.
 */
using System.Text;
using Xunit;

namespace App.Tests;

public sealed class CompileListTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-compile-list-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>What a build without a display ships: a headless first start's record, naming the game's own assemblies.</summary>
    [Fact]
    public void WritingTheListRecordsAHeadlessFirstStartOfTheGame()
    {
        // The build folder does not exist yet, so the run has to create it.
        var file = Path.Combine(_folder, "build", StartupJitProfile.FileName);

        var (code, output, errors) = AppProcess.Run(["--write-compile-list", file, "--headless"], withDisplay: false);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // Latin-1 turns every byte into exactly one character, so a record that is not plain text
        // can still be searched for names.
        var record = Encoding.Latin1.GetString(File.ReadAllBytes(file));
        Assert.Contains("Tavik, Version=", record, StringComparison.Ordinal);
        Assert.Contains("Engine, Version=", record, StringComparison.Ordinal);
    }

    /// <summary>What the build ships when it can give the start a display: the window's own code is in it too.</summary>
    [DisplayFact]
    public void WritingTheListInAWindowRecordsTheWindowsCodeBesideTheGames()
    {
        var file = Path.Combine(_folder, "build", StartupJitProfile.FileName);

        var (code, output, errors) = AppProcess.Run(["--write-compile-list", file]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var record = Encoding.Latin1.GetString(File.ReadAllBytes(file));
        Assert.Contains("Tavik, Version=", record, StringComparison.Ordinal);
        Assert.Contains("Engine.Raylib, Version=", record, StringComparison.Ordinal);
    }

    [Fact]
    public void AListThatCannotBeWrittenEndsWithOneLineAndExitOne()
    {
        // An ordinary file stands where the list's folder should be, so no folder can be created
        // there and the write must fail.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");

        var (code, _, errors) = AppProcess.Run(["--write-compile-list", Path.Combine(blocker, StartupJitProfile.FileName)], withDisplay: false);

        Assert.Equal(1, code);
        Assert.StartsWith("error: ", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// A list already in the data folder wins whether or not one is shipped; the shipped one is
    /// copied only when there is none, and with neither no file appears, which the test reads as
    /// null.
    /// </summary>
    [Theory]
    [InlineData(false, true, "shipped")]
    [InlineData(true, true, "own")]
    [InlineData(true, false, "own")]
    [InlineData(false, false, null)]
    public void ADataFolderWithoutAListOfItsOwnBeginsWithTheOneBesideTheProgram(bool ownList, bool shippedList, string? expected)
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        var program = Directory.CreateDirectory(Path.Combine(_folder, "program")).FullName;
        if (ownList)
        {
            File.WriteAllText(Path.Combine(data, StartupJitProfile.FileName), "own");
        }

        if (shippedList)
        {
            File.WriteAllText(Path.Combine(program, StartupJitProfile.FileName), "shipped");
        }

        StartupJitProfile.Seed(data, program);

        var list = Path.Combine(data, StartupJitProfile.FileName);
        Assert.Equal(expected, File.Exists(list) ? File.ReadAllText(list) : null);
    }
}
