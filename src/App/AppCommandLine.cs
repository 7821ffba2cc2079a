using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace App;

/// <summary>The game's command line: its options, their checks and the help text that lists the scenes.</summary>
public sealed class AppCommandLine
{
    private readonly Option<bool> _headless = new("--headless") { Description = "run without a window (stops after --frames, 600 by default)" };
    private readonly Option<int?> _frames = new("--frames") { Description = "stop after N frames", HelpName = "N", Arity = ArgumentArity.ZeroOrOne };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "keep the saved data in DIR instead of the user's data folder", HelpName = "DIR", Arity = ArgumentArity.ZeroOrOne };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "render (N frames, default 3), save the last frame as PNG and exit; needs the window", HelpName = "FILE", Arity = ArgumentArity.ZeroOrOne };
    private readonly Option<string?> _scene = new("--scene") { HelpName = "NAME", Arity = ArgumentArity.ZeroOrOne };
    private readonly Option<string?> _writeBuildConfig = new("--write-build-config") { Description = "write the selected application's build files into DIR and exit", HelpName = "DIR", Arity = ArgumentArity.ZeroOrOne };
    private readonly Option<string?> _writeCompileList = new("--write-compile-list")
    {
        Description = "start the game headless in a new data folder, write the list of methods it compiled up to its first frame into FILE (a first window start replays the list shipped beside the program) and exit",
        HelpName = "FILE",
        Arity = ArgumentArity.ZeroOrOne,
    };
    private readonly Option<bool> _stats = new("--stats") { Description = "print a frame-time summary at exit (median, 95th percentile, maximum, split by phase)" };
    private readonly Option<string[]> _holds = new("--hold")
    {
        Description = "hold a finger on the middle of the window from frame A until frame B; again for later holds, each after the one before; needs the window",
        HelpName = "A:B",
        Arity = ArgumentArity.ZeroOrMore,
        AllowMultipleArgumentsPerToken = false,
    };

    private readonly RootCommand _root = new("Tavik: an agent climbs the ten guarded floors of a building.");

    private readonly Func<IEnumerable<string>> _sceneNames;

    /// <summary>The scene names are asked for only when the help is shown: finding them builds a world.</summary>
    public AppCommandLine(Func<IEnumerable<string>> sceneNames)
    {
        _sceneNames = sceneNames;
        _frames.CustomParser = ParseFrames;
        RequireValue(_dataDir);
        RequireValue(_screenshot);
        RequireValue(_scene);
        RequireValue(_writeBuildConfig);
        RequireValue(_writeCompileList);
        // The game has no version of its own to print, so the library's --version would run the game instead.
        _root.Options.Remove(_root.Options.OfType<VersionOption>().Single());
        foreach (var option in new Option[] { _headless, _frames, _dataDir, _screenshot, _scene, _stats, _holds, _writeBuildConfig, _writeCompileList })
        {
            _root.Options.Add(option);
        }
    }

    /// <summary>The options, or an <see cref="ArgumentException"/> whose message says what is wrong.</summary>
    public AppOptions Parse(IReadOnlyList<string> args)
    {
        var result = _root.Parse(args);
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            throw new ArgumentException(token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected argument '{token}': the game takes options only");
        }

        if (result.Errors.Count > 0)
        {
            throw new ArgumentException(result.Errors[0].Message);
        }

        var options = new AppOptions
        {
            ShowHelp = result.Action is HelpAction,
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames),
            DataDir = result.GetValue(_dataDir),
            Screenshot = result.GetValue(_screenshot),
            Scene = result.GetValue(_scene) ?? "",
            Stats = result.GetValue(_stats),
            WriteBuildConfig = result.GetValue(_writeBuildConfig),
            WriteCompileList = result.GetValue(_writeCompileList),
            Holds = ParseHolds(result.GetValue(_holds) ?? []),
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

    /// <summary>The help text as the library lays it out.</summary>
    public string Help()
    {
        _scene.Description ??= "start another scene than the game: " + string.Join(", ", _sceneNames().Order(StringComparer.Ordinal));
        var text = new StringWriter(CultureInfo.InvariantCulture);
        _root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString();
    }

    /// <summary>An empty text counts as no value: an empty folder or file name names nothing.</summary>
    private static void RequireValue(Option<string?> option) => option.CustomParser = result =>
    {
        if (result.Tokens.Count == 0 || result.Tokens[0].Value.Length == 0)
        {
            result.AddError($"{option.Name} needs a value");
            return null;
        }

        return result.Tokens[0].Value;
    };

    private static int? ParseFrames(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
        {
            result.AddError("--frames needs a value");
            return null;
        }

        var text = result.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 0)
        {
            return frames;
        }

        result.AddError($"--frames takes a whole number of at least 0, not '{text}'");
        return null;
    }

    private static IReadOnlyList<(int From, int Until)> ParseHolds(string[] texts)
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
}
