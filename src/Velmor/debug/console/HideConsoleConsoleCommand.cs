using Engine;
using Platform.InGameConsole;

namespace Velmor.Tools.InGameConsole;

[ConsoleCommand("Console/Hide Console", Help = "Withdraws the console, its log button and counter until the scene loads again (Reset Data, the next start).")]
public sealed class HideConsoleConsoleCommand : ConsoleCommand
{
    public override void Execute()
    {
        foreach (var displayer in World.Current.FindObjectsOfType<ConsoleDisplayer>())
        {
            displayer.Enable(false);
        }

        InGameConsoleAutoSetup.HideAllConsoleRelatedStuff();
    }
}
