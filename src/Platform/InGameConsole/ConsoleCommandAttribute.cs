namespace Platform.InGameConsole;

/// <summary>Declares a console command: the console finds every class so marked and lists it under its path ("Group/Name").</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    public ConsoleCommandAttribute(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = path;
    }

    public string Path { get; }

    /// <summary>One line the console shows under the command, saying what it does.</summary>
    public string Help { get; set; } = "";
}
