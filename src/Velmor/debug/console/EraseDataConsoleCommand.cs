using Engine;
using Platform.InGameConsole;
using Velmor.Services.DevTools;

namespace Velmor.Tools.InGameConsole;

/// <summary>Restarts the scene. Despite its name it erases nothing: saved values, the data cache and the preferences stay.</summary>
[ConsoleCommand("Data/Reset Data", Help = "Reloads the scene; erases no saved data (gold, keys, progress stay).")]
public sealed class EraseDataConsoleCommand : ConsoleCommand
{
    public override void InitDefaultVariableValue()
    {
    }

    public override void OnVariableValueLoaded()
    {
    }

    public override void Execute() => RestartApp();

    public override void OnValueChanged(string varName)
    {
    }

    /// <summary>Two frames later, the active scene is loaded again by its name.</summary>
    public static void RestartApp()
    {
        var world = World.Current;
        Sequence.Create().AddFrameDelay(2).AddAction(() => world.LoadScene(world.ActiveSceneName)).Run(0);
    }
}
