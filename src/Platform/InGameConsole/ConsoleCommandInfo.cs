namespace Platform.InGameConsole;

/// <summary>What the console knows of a command besides its code: where it is listed and whether running it closes the console.</summary>
public sealed class ConsoleCommandInfo
{
    public ConsoleCommandInfo(string path, string help = "")
    {
        Help = help ?? "";
        Path = path;
        var slash = path.LastIndexOf('/');
        Group = slash < 0 ? "" : path[..slash];
        Name = slash < 0 ? path : path[(slash + 1)..];
    }

    public string Path { get; }

    /// <summary>Everything before the last "/": the categories the command is listed under.</summary>
    public string Group { get; }

    public string Name { get; }

    public string Help { get; }

    public bool CloseAfterExecution { get; set; } = true;
}
