using Engine;
using Engine.Logging;
using Platform.Promises;
using Velmor.Services.DevTools;
using Velmor.Services.ExternalServices.Ads;
using Velmor.Services.Monetization.Ads;
using Velmor.Tools.Class;
using Velmor.Tools.Engine;

namespace Velmor.Services.Monetization.AdType;

/// <summary>
/// The load, display and close cycle of one ad type over the bridge: one promise per load and per display, failed
/// loads retried with a growing wait, a short wait behind a loading screen when an ad is asked before it is loaded, and
/// the ads events of each step. A load the network never answers is given up after 30 s of real time, so the type is
/// free to load again.
/// </summary>
public abstract class AdTypeMechanism
{
    public const float TIMEOUT_TIME = 30f;
    public const float LoadingScreenWait = 2f;

    protected readonly IAdsProvider _providerInstance;
    private readonly AD_TYPE _selfType;
    private bool _isAdReady;
    private Promise<bool>? _displayAd;
    private Promise<bool>? _loadingAd;
    private SceneObject? _loadingScreenInstance;
    private string _oldLocation = "";
    private float _startLoadTime;
    private Sequence? _timeoutSequence;
    private ExponentialBackOff? _loadingBackOff;
    private bool _isInBackoff;

    protected AdTypeMechanism(AD_TYPE type, IAdsProvider provider)
    {
        _providerInstance = provider;
        _selfType = type;
        provider.RegisterMechanism(this);
        ChoosePointer();
    }

    public event Action<string?>? Loaded;

    public event Action<string?>? Closed;

    public event Action? Shown;

    public bool IsAdReady => _isAdReady;

    public AD_TYPE Type => _selfType;

    /// <summary>The placement of the last display request.</summary>
    public string Location => _oldLocation;

    /// <summary>True while a display is pending.</summary>
    public bool IsDisplaying => _displayAd is { State: PromiseState.Pending };

    /// <summary>True once the retries of a failing load are used up.</summary>
    public bool HasGivenUpLoading => _loadingBackOff is { HasFailed: true };

    protected Action LoadingPointer { get; set; } = static () => { };

    protected Action DisplayPointer { get; set; } = static () => { };

    protected Action ClosePointer { get; set; } = static () => { };

    protected virtual void ChoosePointer() => _loadingBackOff = new ExponentialBackOff(Retry, 0.5f, 2f, 5);

    public virtual Promise<bool> LoadAd()
    {
        if (_isAdReady)
        {
            return Promise<bool>.Resolved(true);
        }

        if (_loadingAd is { State: PromiseState.Pending })
        {
            return _loadingAd;
        }

        AdsEvents.StartLoadAd(_selfType);
        _loadingBackOff!.Reset();
        _isInBackoff = false;
        var loading = _loadingAd = new Promise<bool>();
        LoadingPointer();
        _startLoadTime = GameTimer.GetTime();
        // The last load's time-out has mostly ended already; only one still waiting is stopped.
        if (_timeoutSequence is { IsRunning: true })
        {
            _timeoutSequence.StopNow();
        }

        _timeoutSequence = Sequence.Create().AddRealTimeDelay(TIMEOUT_TIME).AddAction(() => TimeOut(loading));
        _timeoutSequence.Run(0f);
        return loading;
    }

    public virtual Promise<bool> DisplayAd(string location, bool loadingScreen)
    {
        AdsEvents.ButtonClickedAd(_selfType, location);
        if (_displayAd is { State: PromiseState.Pending })
        {
            return _displayAd;
        }

        _oldLocation = location;
        if (!_isAdReady)
        {
            var load = LoadAd();
            if (!loadingScreen || string.IsNullOrEmpty(AdsConfigProvider.Instance.loadingScreenTemplate))
            {
                AdsEvents.NoFillAd(_selfType, location);
                return Promise<bool>.Resolved(false);
            }

            var display = _displayAd = new Promise<bool>();
            var wait = Sequence.Create().AddRealTimeDelay(LoadingScreenWait).AddAction(() => EndLoadingWait(display, location));
            wait.Run(0f);
            load.Then(loaded =>
            {
                // Only the request still waiting is shown: an answer after the caller heard "not shown" shows nothing.
                if (loaded && display.State == PromiseState.Pending && ReferenceEquals(display, _displayAd))
                {
                    if (wait.IsRunning)
                    {
                        wait.StopNow();
                    }

                    StartDisplayAd();
                }
                else if (!loaded)
                {
                    DestroyLoadingScreen();
                }
            });
            ShowLoadingScreen();
            return display.Then(result => Promise<bool>.Resolved(AfterDisplayAd(result)));
        }

        _displayAd = new Promise<bool>();
        StartDisplayAd();
        return _displayAd.Then(result => Promise<bool>.Resolved(AfterDisplayAd(result)));
    }

    public virtual void StartDisplayAd()
    {
        DestroyLoadingScreen();
        _isAdReady = false;
        _loadingAd = null;
        AdsEvents.StartDisplayAd(_selfType, _oldLocation);
        DisplayPointer();
    }

    public virtual bool AfterDisplayAd(bool result)
    {
        LoadAd();
        return result;
    }

    public virtual void CloseAd()
    {
        SettleDisplay(false);
        ClosePointer();
    }

    public virtual void OnAdLoaded(string? error)
    {
        Loaded?.Invoke(error);
        var success = string.IsNullOrEmpty(error);
        _isAdReady = success;
        if (_loadingAd is { State: PromiseState.Pending })
        {
            _loadingAd.Resolve(success);
        }

        if (_timeoutSequence is null)
        {
            EngineLog.Warning("AdsManager : No timeout sequence found, this shouldn't happen.");
        }
        else if (_timeoutSequence.IsRunning)
        {
            _timeoutSequence.StopNow();
        }

        var elapsed = GameTimer.GetTime() - _startLoadTime;
        if (success)
        {
            if (!_isInBackoff)
            {
                AdsEvents.SuccessLoadAd(_selfType, elapsed);
            }

            _loadingBackOff!.Succeded();
        }
        else
        {
            if (!_isInBackoff)
            {
                AdsEvents.FailedLoadAd(_selfType, error, elapsed);
            }

            _loadingBackOff!.Failed();
            if (_loadingBackOff.HasFailed)
            {
                OnLoadingGivenUp();
            }
        }
    }

    public virtual void OnAdShown() => Shown?.Invoke();

    public virtual void OnAdClosed(string? error)
    {
        Closed?.Invoke(error);
        if (!string.IsNullOrEmpty(error))
        {
            AdsEvents.FailedDisplayAd(_selfType, error, _oldLocation);
        }

        SettleDisplay(string.IsNullOrEmpty(error));
    }

    public void ShowLoadingScreen()
    {
        var template = AdsConfigProvider.Instance.loadingScreenTemplate;
        if (!_loadingScreenInstance.Exists() && !string.IsNullOrEmpty(template) && World.Current.Templates.Contains(template))
        {
            _loadingScreenInstance = World.Current.Instantiate(template);
        }
    }

    public void DestroyLoadingScreen()
    {
        if (_loadingScreenInstance.Exists())
        {
            World.Current.Destroy(_loadingScreenInstance);
        }

        _loadingScreenInstance = null;
    }

    /// <summary>What the type does once five loads in a row failed; by default it waits for the next request.</summary>
    protected virtual void OnLoadingGivenUp()
    {
    }

    /// <summary>A shown banner counts as ready again.</summary>
    protected void MarkReady() => _isAdReady = true;

    /// <summary>Starts a fresh load round, as the next request would.</summary>
    protected void RestartLoading()
    {
        if (!_isAdReady && _loadingAd is not { State: PromiseState.Pending })
        {
            LoadAd();
        }
    }

    private void Retry(int index)
    {
        AdsEvents.RetryLoadAd(_selfType, index);
        _isInBackoff = true;
        LoadingPointer();
    }

    private void SettleDisplay(bool result)
    {
        if (_displayAd is { State: PromiseState.Pending })
        {
            _displayAd.Resolve(result);
        }
    }

    private void EndLoadingWait(Promise<bool> display, string location)
    {
        if (!ReferenceEquals(display, _displayAd) || display.State != PromiseState.Pending)
        {
            return;
        }

        if (_isAdReady)
        {
            StartDisplayAd();
            return;
        }

        DestroyLoadingScreen();
        AdsEvents.NoFillAd(_selfType, location);
        display.Resolve(false);
    }

    // A load with no answer is reported, then given up: its promise says false and the type may load again.
    private void TimeOut(Promise<bool> loading)
    {
        AdsEvents.TimeoutLoadAd(_selfType);
        if (ReferenceEquals(loading, _loadingAd) && loading.State == PromiseState.Pending)
        {
            _loadingAd = null;
            loading.Resolve(false);
        }
    }
}
