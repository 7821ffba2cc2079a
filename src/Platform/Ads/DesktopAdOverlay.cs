using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Platform.Ads;

/// <summary>
/// The desktop test ads: a full-window overlay above everything, reading "Test ad" with the ad type and placement, a
/// countdown in real time and a close button that opens after a few seconds; it swallows the input while it shows. A
/// rewarded ad pays once its countdown ends, nothing when closed early. Also the banner strip, and the SDK's timed
/// answers, all run from this component's frames.
/// </summary>
public sealed class DesktopAdOverlay : Behaviour
{
    public const string ObjectName = "DesktopAdOverlay";
    public const int SortOrder = 1000;

    private static readonly Color CloseEnabledColor = new(0.16f, 0.62f, 0.96f);
    private static readonly Color CloseDisabledColor = new(0.3f, 0.32f, 0.38f);

    private readonly List<(double Due, Action Action)> _timed = new();
    private readonly List<Action> _due = new();
    private DesktopAdMediationSdk? _sdk;
    private SceneObject? _ad;
    private UiText? _kindText;
    private UiText? _countdownText;
    private UiButton? _closeButton;
    private UiImage? _closeImage;
    private RectLayout? _banner;
    private string _adUnitId = "";
    private AdKind _kind;
    private double _shownSince;
    private bool _paid;
    private int _shownSeconds = -1;

    public bool IsShowingAd => _ad is { ActiveSelf: true };

    public bool IsShowingBanner => _banner is not null && _banner.SceneObject.ActiveSelf;

    /// <summary>The type and placement line of the ad on screen.</summary>
    public string Caption => _kindText?.Text ?? "";

    public bool CanClose => _closeButton is { Interactable: true };

    internal static DesktopAdOverlay Create(World world, DesktopAdMediationSdk sdk)
    {
        var canvas = UiCanvas.Create(ObjectName);
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.SortOrder = SortOrder;
        world.KeepAcrossLoads(canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent<DesktopAdOverlay>();
        overlay._sdk = sdk;
        overlay.Build(canvas.Transform);
        return overlay;
    }

    /// <summary>Runs the action on the main thread after that many real seconds, never before the next frame.</summary>
    public void After(float seconds, Action action) => _timed.Add((World.Time.RealTimeAsDouble + Math.Max(0f, seconds), action));

    /// <summary>The close button, as the player presses it.</summary>
    public void Close()
    {
        if (!IsShowingAd || !CanClose)
        {
            return;
        }

        _ad!.SetActive(false);
        var listener = _sdk?.Listener;
        if (_kind == AdKind.Interstitial)
        {
            listener?.OnInterstitialHidden(_adUnitId);
            return;
        }

        var earned = _paid;
        var rewardAfter = earned && _sdk is { Settings.rewardBeforeClose: false };
        listener?.OnRewardedHidden(_adUnitId);
        if (rewardAfter)
        {
            listener?.OnRewardedReceivedReward(_adUnitId, "reward", 1);
        }
    }

    internal void ShowAd(AdKind kind, string adUnitId, string placement)
    {
        _kind = kind;
        _adUnitId = adUnitId;
        _paid = false;
        _shownSeconds = -1;
        _shownSince = World.Time.RealTimeAsDouble;
        _kindText!.Text = kind.ToString().ToUpperInvariant() + " \u00b7 " + placement;
        _closeButton!.Interactable = false;
        _closeImage!.Color = CloseDisabledColor;
        _ad!.SetActive(true);
        After(0f, () =>
        {
            if (kind == AdKind.Interstitial)
            {
                _sdk?.Listener?.OnInterstitialDisplayed(adUnitId);
            }
            else
            {
                _sdk?.Listener?.OnRewardedDisplayed(adUnitId);
            }
        });
    }

    internal void PlaceBanner(BannerSdkPosition position)
    {
        var top = position == BannerSdkPosition.TopCenter;
        _banner!.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        _banner.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        _banner.Pivot = new Vector2(0.5f, top ? 1f : 0f);
    }

    internal void SetBanner(string adUnitId, bool shown)
    {
        if (IsShowingBanner == shown)
        {
            return;
        }

        _banner!.SceneObject.SetActive(shown);
        After(0f, () =>
        {
            if (shown)
            {
                _sdk?.Listener?.OnBannerExpanded(adUnitId);
            }
            else
            {
                _sdk?.Listener?.OnBannerCollapsed(adUnitId);
            }
        });
    }

    protected override void Update()
    {
        RunDue();
        if (!IsShowingAd || _sdk is null)
        {
            return;
        }

        var elapsed = World.Time.RealTimeAsDouble - _shownSince;
        var left = Math.Max(0, (int)Math.Ceiling(_sdk.Settings.adSeconds - elapsed));
        if (left != _shownSeconds)
        {
            _shownSeconds = left;
            _countdownText!.Text = left > 0 ? left.ToString(CultureInfo.InvariantCulture) : "";
        }

        if (!_closeButton!.Interactable && elapsed >= _sdk.Settings.closeEnabledAfterSeconds)
        {
            _closeButton.Interactable = true;
            _closeImage!.Color = CloseEnabledColor;
        }

        if (_kind == AdKind.Rewarded && !_paid && elapsed >= _sdk.Settings.adSeconds)
        {
            _paid = true;
            if (_sdk.Settings.rewardBeforeClose)
            {
                _sdk.Listener?.OnRewardedReceivedReward(_adUnitId, "reward", 1);
            }
        }
    }

    private void RunDue()
    {
        if (_timed.Count == 0)
        {
            return;
        }

        var now = World.Time.RealTimeAsDouble;
        _due.Clear();
        for (var i = _timed.Count - 1; i >= 0; i--)
        {
            if (_timed[i].Due <= now)
            {
                _due.Add(_timed[i].Action);
                _timed.RemoveAt(i);
            }
        }

        for (var i = _due.Count - 1; i >= 0; i--)
        {
            _due[i]();
        }
    }

    private void Build(Transform root)
    {
        var ad = Layout("Ad", root);
        ad.Stretch();
        ad.SceneObject.AddComponent<UiImage>().Color = new Color(0.04f, 0.05f, 0.09f, 0.96f);
        Label(ad.Transform, "Title", "Test ad", 110f, 260f, Color.White);
        _kindText = Label(ad.Transform, "Kind", "", 48f, 80f, new Color(0.7f, 0.8f, 1f));
        _countdownText = Label(ad.Transform, "Countdown", "", 160f, -180f, new Color(1f, 0.82f, 0.2f));
        var close = Layout("Close", ad.Transform);
        close.SizeDelta = new Vector2(520f, 140f);
        close.AnchoredPosition = new Vector2(0f, -560f);
        _closeImage = close.SceneObject.AddComponent<UiImage>();
        _closeImage.Color = CloseDisabledColor;
        _closeImage.CornerRadius = 40f;
        _closeButton = close.SceneObject.AddComponent<UiButton>();
        _closeButton.Clicked += Close;
        close.SceneObject.AddComponent<UiBackButton>();
        Label(close.Transform, "Caption", "Close", 56f, 0f, Color.White);
        _ad = ad.SceneObject;
        _ad.SetActive(false);

        _banner = Layout("Banner", root);
        _banner.SizeDelta = new Vector2(0f, 150f);
        PlaceBanner(BannerSdkPosition.BottomCenter);
        _banner.SceneObject.AddComponent<UiImage>().Color = new Color(0.95f, 0.95f, 0.98f, 1f);
        Label(_banner.Transform, "Caption", "Test banner", 52f, 0f, new Color(0.1f, 0.1f, 0.15f));
        _banner.SceneObject.SetActive(false);
    }

    private static RectLayout Layout(string name, Transform parent) => RectLayout.Create(name, parent);

    private static UiText Label(Transform parent, string name, string text, float size, float y, Color color)
    {
        var layout = Layout(name, parent);
        layout.SizeDelta = new Vector2(1000f, size * 1.6f);
        layout.AnchoredPosition = new Vector2(0f, y);
        var label = layout.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = color;
        label.PointerTarget = false;
        return label;
    }
}
