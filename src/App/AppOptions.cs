using System.Globalization;

namespace App;

/// <summary>The command line of the game.</summary>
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

    /// <summary>Where the data assets are read from: the program's content folder unless a test gives another.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// Spans of frames during which a scripted finger is held on the middle of the screen (first included, last not),
    /// in order; a play of several holds and releases, for screenshots deep into a floor.
    /// </summary>
    public IReadOnlyList<(int From, int Until)> Holds { get; init; } = [];

    public const string Usage = """
        usage: Tavik.App [options]
          --headless          run without a window
          --frames N          stop after N frames
          --data-dir DIR      keep saved data in DIR instead of the user's data folder
          --screenshot FILE   render (N frames, default 3), save the last frame as PNG and exit
          --scene NAME        start another scene than the game (for example: demo)
          --stats             print a frame-time summary at exit
          --hold A:B          hold a finger on the middle of the screen from frame A until frame B
                              (again for later holds, each starting after the one before ends)
          --write-build-config DIR  write the selected application's build files into DIR and exit
          --help              show this text
        """;

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ParseFrames(Value(args, ref i, arg)) },
                "--data-dir" => options with { DataDir = Value(args, ref i, arg) },
                "--screenshot" => options with { Screenshot = Value(args, ref i, arg) },
                "--scene" => options with { Scene = Value(args, ref i, arg) },
                "--stats" => options with { Stats = true },
                "--hold" => options with { Holds = [.. options.Holds, ParseHold(Value(args, ref i, arg), options.Holds)] },
                "--write-build-config" => options with { WriteBuildConfig = Value(args, ref i, arg) },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new ArgumentException($"unknown option '{arg}'"),
            };
        }

        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count)
        {
            throw new ArgumentException($"{option} needs a value");
        }

        return args[++i];
    }

    private static (int, int) ParseHold(string text, IReadOnlyList<(int From, int Until)> before)
    {
        var earliest = before.Count > 0 ? before[^1].Until + 1 : 0;
        var parts = text.Split(':');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var from) &&
            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var until) &&
            from >= earliest && until > from)
        {
            return (from, until);
        }

        throw new ArgumentException($"--hold takes two frame numbers A:B with A at least {earliest} and B after A, not '{text}'");
    }

    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 0
            ? frames
            : throw new ArgumentException($"--frames takes a whole number of at least 0, not '{text}'");
}
