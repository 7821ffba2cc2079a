using Engine;

namespace Platform.Rating;

/// <summary>Opens the rate dialog and keeps the one on screen, for the interface to draw and to send it the input.</summary>
public static class RateDialogHost
{
    private static RateDialogState State => World.Current.Services.Get<RateDialogState>();

    /// <summary>Raised when a dialog opens.</summary>
    public static event Action<RateDialog>? Opened
    {
        add => State.Opened += value;
        remove => State.Opened -= value;
    }

    /// <summary>Raised with the store link when the player chooses to rate; the window opens it in the browser.</summary>
    public static event Action<string>? LinkOpened
    {
        add => State.LinkOpened += value;
        remove => State.LinkOpened -= value;
    }

    /// <summary>The dialog on screen, or null.</summary>
    public static RateDialog? Current => State.Current;

    /// <summary>Shows a dialog; a dialog already on screen is closed first (it answers "later").</summary>
    public static RateDialog Show(string title, string message, IReadOnlyList<string> buttons, string appLink, Action<RateDialogAnswer> onAnswer)
    {
        var state = State;
        state.Current?.Close();
        var dialog = new RateDialog(title, message, buttons, appLink, onAnswer);
        state.Current = dialog;
        if (state.Overlay is not { IsDestroyed: false })
        {
            state.Overlay = DesktopRateDialogOverlay.Create(World.Current);
        }

        state.Overlay.Show(dialog);
        state.Opened?.Invoke(dialog);
        return dialog;
    }

    internal static void OnFinished(RateDialog dialog)
    {
        var state = State;
        if (ReferenceEquals(state.Current, dialog))
        {
            state.Current = null;
        }
    }

    internal static void OpenLink(string link) => State.LinkOpened?.Invoke(link);
}
