using Engine;
using Platform.InGameConsole;
using Velmor.Services.DevTools;

namespace Velmor.Tools.InGameConsole;

/// <summary>Hides what the console package leaves on screen besides its window.</summary>
public static class InGameConsoleAutoSetup
{
    /// <summary>One frame later: the floating log button and the frame-rate counter, when active, are deactivated.</summary>
    public static void HideAllConsoleRelatedStuff()
    {
        var console = DebugConsole.Current;
        Sequence.Create().AddFrameDelay(1).AddAction(() =>
        {
            Deactivate(console.LogButton);
            Deactivate(console.FrameRateCounter);
        }).Run(0);
    }

    private static void Deactivate(SceneObject? leftover)
    {
        if (leftover.Exists() && leftover!.ActiveInHierarchy)
        {
            leftover.SetActive(false);
        }
    }
}
