namespace Platform.Ads;

/// <summary>How the desktop stand-in of the ad-mediation SDK behaves; read from "Ads/DesktopAdSettings".</summary>
public sealed class DesktopAdSettings
{
    public const string ResourcePath = "Ads/DesktopAdSettings";

    /// <summary>Loads answer with an ad; false answers every load with the no-fill code.</summary>
    public bool fill = true;

    /// <summary>A load error code other than 0 makes every load fail with it.</summary>
    public int loadErrorCode;

    /// <summary>A display error code other than 0 makes every display fail with it.</summary>
    public int displayErrorCode;

    public float loadDelaySeconds = 1f;

    /// <summary>Loads are never answered.</summary>
    public bool neverAnswer;

    /// <summary>The SDK never reports itself initialised.</summary>
    public bool initNeverCompletes;

    /// <summary>The rewarded ad grants its reward before it closes (else right after the close).</summary>
    public bool rewardBeforeClose = true;

    /// <summary>Real seconds an ad counts down; a rewarded ad pays once it reaches 0.</summary>
    public float adSeconds = 5f;

    /// <summary>Real seconds before the close button can be pressed.</summary>
    public float closeEnabledAfterSeconds = 3f;
}
