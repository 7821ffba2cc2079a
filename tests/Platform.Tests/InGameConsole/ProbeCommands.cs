using Platform.InGameConsole;

namespace Platform.Tests.InGameConsole;

public enum ProbeMode
{
    Slow,
    Fast,
}

/// <summary>A command with one variable of each kind the console edits; it records what it ran with.</summary>
[ConsoleCommand("Probe/Tools/Record", Help = "Records its variables.")]
public sealed class RecordProbeCommand : ConsoleCommand
{
    public int count;
    public float scale;
    public bool loud;
    public string word = "";
    public ProbeMode mode;

    [ConsoleChoices(nameof(Colours))]
    public string colour = "";

    public readonly List<string> Runs = new();
    public readonly List<string> Changes = new();

    public override void InitDefaultVariableValue()
    {
        count = 3;
        colour = "red";
    }

    public string[] Colours() => ["red", "green", "blue"];

    public override void Execute() => Runs.Add(FormattableString.Invariant($"{count} {scale} {loud} {word} {mode} {colour}"));

    public override void OnValueChanged(string varName) => Changes.Add(varName);
}

/// <summary>A command without variables that keeps the console open.</summary>
[ConsoleCommand("Probe/Stay")]
public sealed class StayProbeCommand : ConsoleCommand
{
    public int Runs { get; private set; }

    public override void Execute()
    {
        Runs++;
        Info.CloseAfterExecution = false;
    }
}
