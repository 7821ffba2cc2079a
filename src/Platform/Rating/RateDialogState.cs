namespace Platform.Rating;

/// <summary>A world's rate dialog on screen and the listeners of its opening and of its store link.</summary>
internal sealed class RateDialogState
{
    public RateDialog? Current;

    public DesktopRateDialogOverlay? Overlay;

    public Action<RateDialog>? Opened;

    public Action<string>? LinkOpened;
}
