namespace App;

/// <summary>The choices the command line made (see <see cref="AppCommandLine"/>).</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public string Scene { get; init; } = "";
    public bool Stats { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>The folder the selected application's build files are written into, instead of running the game.</summary>
    public string? WriteBuildConfig { get; init; }

    /// <summary>The file the compile list of a headless first start is written into, instead of running the game.</summary>
    public string? WriteCompileList { get; init; }

    /// <summary>Where the data assets are read from: the program's content folder unless a test gives another.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// Spans of frames during which a scripted finger is held on the middle of the screen (first included, last not),
    /// in order; a play of several holds and releases, for screenshots deep into a floor.
    /// </summary>
    public IReadOnlyList<(int From, int Until)> Holds { get; init; } = [];

    /// <summary>Parses the game's command line against its scenes; an <see cref="ArgumentException"/> says what is wrong.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args) => Program.CommandLine().Parse(args);
}
