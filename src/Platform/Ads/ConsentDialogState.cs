namespace Platform.Ads;

/// <summary>Whether the SDK's own consent rules apply where the device is.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
