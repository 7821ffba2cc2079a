using System.Collections;
using Engine;

namespace Velmor.Services.BackOffice;

/// <summary>Shows the world's environment warning panel, the one that registered itself when it was created.</summary>
public static class EnvironmentChecker
{
    // Wait objects hold no progress; one serves every routine.
    private static readonly WaitReal ShowDelay = new(1f);

    public static EnvironmentCheckerBehaviour? environmentCheckerBehaviour
    {
        get => World.Current.Services.Get<Registration>().Panel;
        set => World.Current.Services.Get<Registration>().Panel = value;
    }

    /// <summary>After one second of real time, slides the registered panel in; without a panel it does nothing.</summary>
    public static IEnumerator DisplayWarning()
    {
        yield return ShowDelay;
        if (environmentCheckerBehaviour is { } panel && panel.Exists())
        {
            panel.animator?.SetTrigger(EnvironmentCheckerBehaviour.ShowTrigger);
        }
    }

    /// <summary>A world's registered panel.</summary>
    private sealed class Registration
    {
        public EnvironmentCheckerBehaviour? Panel;
    }
}
