using Engine;
using Engine.UI;
using Platform.Application;
using Velmor.Tools.Logging;

namespace Velmor.Services.GDPR;

/// <summary>
/// The consent pop-up: pages by state, one shown at a time over a dimming background. NONE closes it and reports the
/// closing; ANYTHING hides everything. While it shows it asks for 60 frames a second, and gives back the rate it found
/// when it closes, unless the game changed the rate meanwhile.
/// </summary>
public sealed class VelmorGDPRPopUp : Behaviour
{
    public const int FrameRate = 60;

    public SceneObject? Background;
    public List<GDPRPopUpPage> Pages = new();
    public List<FieldApplier> Fields = new();

    private readonly Dictionary<VelmorGDPRProvider.STATE, GDPRPopUpPage> pageDictionary = new();
    private int? _frameRateBeforeOpening;

    public VelmorGDPRProvider.STATE ActualState { get; private set; } = VelmorGDPRProvider.STATE.FIRST_OPEN;

    /// <summary>The state the pop-up was in when it last closed.</summary>
    public VelmorGDPRProvider.STATE ClosedFrom { get; private set; } = VelmorGDPRProvider.STATE.NONE;

    public IReadOnlyDictionary<VelmorGDPRProvider.STATE, GDPRPopUpPage> PageDictionary => pageDictionary;

    public bool IsOpen => ActualState is not (VelmorGDPRProvider.STATE.NONE or VelmorGDPRProvider.STATE.ANYTHING);

    public event Action<GDPRManager.CONSENT_TARGET, GDPREvents.CONSENT_TYPE>? OnProviderChangedConsent;

    public event Action? OnPopUpClosed;

    public void Init()
    {
        foreach (var page in Pages)
        {
            var state = page.Init(this);
            if (!pageDictionary.TryAdd(state, page))
            {
                throw new InvalidOperationException("the consent pop-up has two pages for the state " + state);
            }
        }

        foreach (var field in Fields)
        {
            field.Replace();
        }

        UpdatePage();
    }

    public void SwitchPage(VelmorGDPRProvider.STATE state)
    {
        if (state == ActualState)
        {
            return;
        }

        var closing = ActualState;
        ActualState = state;
        if (state == VelmorGDPRProvider.STATE.NONE)
        {
            ClosedFrom = closing;
        }

        UpdatePage();
    }

    public void SwitchPage(int stateIndex) => SwitchPage((VelmorGDPRProvider.STATE)stateIndex);

    public void SetBackgroundStatus(bool active) => Background?.SetActive(active);

    public void SetUserConsentValue(GDPRManager.CONSENT_TARGET key, GDPREvents.CONSENT_TYPE type) => OnProviderChangedConsent?.Invoke(key, type);

    public void UpdatePage()
    {
        foreach (var page in Pages)
        {
            page.Hide();
        }

        switch (ActualState)
        {
            case VelmorGDPRProvider.STATE.NONE:
                RestoreFrameRate();
                OnPopUpClosed?.Invoke();
                SetBackgroundStatus(false);
                break;
            case VelmorGDPRProvider.STATE.ANYTHING:
                SetBackgroundStatus(false);
                break;
            default:
                if (pageDictionary.TryGetValue(ActualState, out var page))
                {
                    RaiseFrameRate();
                    page.Show();
                }
                else
                {
                    KerranLog.LogError(LogSource.GDPR, "No Page for GDPR popup state : " + ActualState);
                }

                break;
        }
    }

    private void RaiseFrameRate()
    {
        if (_frameRateBeforeOpening is not null)
        {
            return;
        }

        _frameRateBeforeOpening = World.Time.TargetFrameRate;
        World.Time.TargetFrameRate = FrameRate;
    }

    // Gives back the rate found at opening only when nobody changed the pop-up's and the game had asked for one.
    private void RestoreFrameRate()
    {
        var before = _frameRateBeforeOpening;
        _frameRateBeforeOpening = null;
        if (before is > 0 && World.Time.TargetFrameRate == FrameRate)
        {
            World.Time.TargetFrameRate = before.Value;
        }
    }

    /// <summary>Texts whose "@%" is filled at creation with the application's name, organisation or privacy page.</summary>
    public sealed class FieldApplier
    {
        public List<UiText> texts = new();
        public KEY_TO_REPLACE KeytoReplace;
        public TEXT_FORMAT TextFormat;

        public void Replace()
        {
            var value = GetData();
            foreach (var text in texts)
            {
                if (text.Exists())
                {
                    text.Text = text.Text.Replace("@%", value, StringComparison.Ordinal);
                }
            }
        }

        public string GetData()
        {
            var value = KeytoReplace switch
            {
                KEY_TO_REPLACE.APP_NAME => ApplicationInstall.ProductName,
                KEY_TO_REPLACE.ORGANISATION => ApplicationInstall.CompanyName,
                KEY_TO_REPLACE.ACCOUNT_PRIVACY_LINK => GDPRConfig.Instance.linkToPrivacy,
                _ => "KEY NOT FOUND",
            };
            return TextFormat switch
            {
                TEXT_FORMAT.FORCE_UPPER => value.ToUpperInvariant(),
                TEXT_FORMAT.FORCE_LOWER => value.ToLowerInvariant(),
                _ => value,
            };
        }
    }
}
