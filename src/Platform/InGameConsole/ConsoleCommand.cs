namespace Platform.InGameConsole;

/// <summary>
/// The base of a console command. The console makes one instance per declared class, shows its public fields as
/// variables and calls <see cref="Execute"/> when the user runs it.
/// </summary>
public abstract class ConsoleCommand
{
    public ConsoleCommandInfo Info { get; internal set; } = new("");

    /// <summary>The console that lists this command; set before any of the operations below is called.</summary>
    public DebugConsole Console { get; internal set; } = null!;

    /// <summary>Gives the variables their starting values, once, when the console makes the command.</summary>
    public virtual void InitDefaultVariableValue()
    {
    }

    /// <summary>Called once the variables hold the values the console keeps for them.</summary>
    public virtual void OnVariableValueLoaded()
    {
    }

    public abstract void Execute();

    /// <summary>Called after the user changed the named variable.</summary>
    public virtual void OnValueChanged(string varName)
    {
    }
}
