using System.Globalization;
using System.Text;

namespace App;

/// <summary>
/// The game's command line: its options, their checks and the help text that lists the scenes. It is read here rather
/// than through a general command-line library: setting one up cost every start about 30 ms before the window could
/// open, a tenth of the whole start, for nine options of a single command.
/// </summary>
public sealed class AppCommandLine
{
    private const string Description = "Tavik: an agent climbs the ten guarded floors of a building.";
    private const string HeadlessName = "--headless";
    private const string FramesName = "--frames";
    private const string DataDirName = "--data-dir";
    private const string ScreenshotName = "--screenshot";
    private const string SceneName = "--scene";
    private const string StatsName = "--stats";
    private const string HoldName = "--hold";
    private const string WriteBuildConfigName = "--write-build-config";
    private const string WriteCompileListName = "--write-compile-list";
    private static readonly string[] HelpNames = ["-?", "-h", "--help", "/?", "/h"];

    private static readonly Option[] Options =
    [
        new(HeadlessName, null, "run without a window (stops after --frames, 600 by default)"),
        new(FramesName, "N", "stop after N frames"),
        new(DataDirName, "DIR", "keep the saved data in DIR instead of the user's data folder"),
        new(ScreenshotName, "FILE", "render (N frames, default 3), save the last frame as PNG and exit; needs the window"),
        new(SceneName, "NAME", "start another scene than the game: "),
        new(StatsName, null, "print a frame-time summary at exit (median, 95th percentile, maximum, split by phase)"),
        new(HoldName, "A:B", "hold a finger on the middle of the window from frame A until frame B; again for later holds, each after the one before; needs the window", Repeats: true),
        new(WriteBuildConfigName, "DIR", "write the selected application's build files into DIR and exit"),
        new(WriteCompileListName, "FILE", "start the game in a window (with --headless, without one) in a new data folder, write the list of methods it compiled up to its first frame into FILE (a first window start replays the list shipped beside the program) and exit"),
    ];

    private readonly Func<IEnumerable<string>> _sceneNames;

    /// <summary>The scene names are asked for only when the help is shown: finding them builds a world.</summary>
    public AppCommandLine(Func<IEnumerable<string>> sceneNames) => _sceneNames = sceneNames;

    /// <summary>The options, or an <see cref="ArgumentException"/> whose message says what is wrong.</summary>
    public AppOptions Parse(IReadOnlyList<string> args)
    {
        var given = Read(args, out var showHelp);
        var options = new AppOptions
        {
            ShowHelp = showHelp,
            Headless = Flag(given, HeadlessName),
            Frames = given.TryGetValue(FramesName, out var frames) ? ParseFrames(frames[0]) : null,
            DataDir = Single(given, DataDirName),
            Screenshot = Single(given, ScreenshotName),
            Scene = Single(given, SceneName) ?? "",
            Stats = Flag(given, StatsName),
            WriteBuildConfig = Single(given, WriteBuildConfigName),
            WriteCompileList = Single(given, WriteCompileListName),
            Holds = ParseHolds(given.TryGetValue(HoldName, out var holds) ? holds : []),
        };
        if (options.Headless && options.Screenshot is not null)
        {
            throw new ArgumentException("--screenshot needs the window: leave out --headless (run under xvfb-run where there is no display)");
        }

        if (options.Screenshot is not null && options.Frames == 0)
        {
            throw new ArgumentException("--screenshot saves the last frame drawn: --frames 0 draws none");
        }

        if (options.Headless && options.Holds.Count > 0)
        {
            throw new ArgumentException("--hold drives the window's finger: leave out --headless (run under xvfb-run where there is no display)");
        }

        return options;
    }

    /// <summary>The help text: what the game is, how it is called and each option in a column beside its use.</summary>
    public string Help()
    {
        var rows = Options
            .Select(option => (Left: option.ValueName is null ? option.Name : $"{option.Name} <{option.ValueName}>", Right: HelpText(option)))
            .Append((Left: string.Join(", ", HelpNames[..3]), Right: "Show help and usage information"))
            .ToList();
        var width = rows.Max(row => row.Left.Length) + 2;
        var text = new StringBuilder()
            .Append("Description:\n  ").Append(Description).Append("\n\n")
            .Append("Usage:\n  ").Append(typeof(AppCommandLine).Assembly.GetName().Name).Append(" [options]\n\n")
            .Append("Options:\n");
        foreach (var (left, right) in rows)
        {
            text.Append("  ").Append(left.PadRight(width)).Append(right).Append('\n');
        }

        return text.ToString();
    }

    private string HelpText(Option option) =>
        option.Name == SceneName ? option.Use + string.Join(", ", _sceneNames().Order(StringComparer.Ordinal)) : option.Use;

    /// <summary>
    /// Each option given, with its values in order; a flag's value is "true" or "false". A value follows its option
    /// as the next argument or after "=" or ":" in the same one; the next argument is never taken for a value when it
    /// names an option itself.
    /// </summary>
    private static Dictionary<string, List<string>> Read(IReadOnlyList<string> args, out bool showHelp)
    {
        var given = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        showHelp = false;
        for (var i = 0; i < args.Count; i++)
        {
            var token = args[i];
            if (HelpNames.Contains(token))
            {
                showHelp = true;
                continue;
            }

            if (Find(token, out var attached) is not { } option)
            {
                throw new ArgumentException(token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected argument '{token}': the game takes options only");
            }

            var value = attached;
            if (option.ValueName is null)
            {
                if (value is null && i + 1 < args.Count && bool.TryParse(args[i + 1], out _))
                {
                    value = args[++i];
                }

                value ??= bool.TrueString;
                if (!bool.TryParse(value, out _))
                {
                    throw new ArgumentException($"{option.Name} takes true or false, not '{value}'");
                }
            }
            else
            {
                if (value is null && i + 1 < args.Count && !NamesAnOption(args[i + 1]))
                {
                    value = args[++i];
                }

                if (string.IsNullOrEmpty(value))
                {
                    throw new ArgumentException($"{option.Name} needs a value");
                }
            }

            if (!given.TryGetValue(option.Name, out var values))
            {
                given[option.Name] = values = [];
            }
            else if (!option.Repeats && option.ValueName is not null)
            {
                throw new ArgumentException($"{option.Name} takes one value: it is given more than once");
            }

            values.Add(value);
        }

        return given;
    }

    /// <summary>The option a token names, alone or with its value attached after "=" or ":".</summary>
    private static Option? Find(string token, out string? attached)
    {
        attached = null;
        foreach (var option in Options)
        {
            if (token == option.Name)
            {
                return option;
            }

            if (token.Length > option.Name.Length && token.StartsWith(option.Name, StringComparison.Ordinal) && token[option.Name.Length] is '=' or ':')
            {
                attached = token[(option.Name.Length + 1)..];
                return option;
            }
        }

        return null;
    }

    private static bool NamesAnOption(string token) => HelpNames.Contains(token) || Find(token, out _) is not null;

    private static bool Flag(Dictionary<string, List<string>> given, string name) =>
        given.TryGetValue(name, out var values) && bool.Parse(values[^1]);

    private static string? Single(Dictionary<string, List<string>> given, string name) =>
        given.TryGetValue(name, out var values) ? values[0] : null;

    private static int ParseFrames(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 0)
        {
            return frames;
        }

        throw new ArgumentException($"--frames takes a whole number of at least 0, not '{text}'");
    }

    private static IReadOnlyList<(int From, int Until)> ParseHolds(List<string> texts)
    {
        var holds = new List<(int, int)>();
        foreach (var text in texts)
        {
            var earliest = holds.Count > 0 ? holds[^1].Item2 + 1 : 0;
            var parts = text.Split(':');
            if (parts.Length == 2 &&
                int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var from) &&
                int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var until) &&
                from >= earliest && until > from)
            {
                holds.Add((from, until));
                continue;
            }

            throw new ArgumentException($"--hold takes two frame numbers A:B with A at least {earliest} and B after A, not '{text}'");
        }

        return holds;
    }

    /// <summary>One option: its name, the name of its value in the help (none for a flag) and what it does.</summary>
    private sealed record Option(string Name, string? ValueName, string Use, bool Repeats = false);
}
