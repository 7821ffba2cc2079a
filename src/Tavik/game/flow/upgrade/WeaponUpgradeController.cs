using System.Collections;
using Engine;
using Engine.Logging;
using Tavik.UI;
using Velmor.QRV.ABTesting;
using Velmor.Services.Monetization;
using Velmor.Tools.Data;

namespace Tavik;

/// <summary>
/// The weapon between floors: every elevator and win page fills the upgrade gauge by the level's gain; a full gauge
/// offers the next weapon (behind a rewarded ad for the "WithRewarded" group), and a rewarded boost adds 20 %. Level
/// and percentage are saved at every change; a weapon the gauge has earned and the player has not taken yet is kept
/// owed when the game quits.
/// </summary>
public sealed class WeaponUpgradeController : Behaviour
{
    public const string WeaponLevelKey = "weaponLevel";
    public const string UpgradePercentKey = "upgradePercent";
    public const string AbTestName = "UpgradeRequirement";
    public const string WithRewardedGroup = "WithRewarded";
    public const string WithoutRewardedGroup = "WithoutRewarded";
    public const string LevelUpPlacement = "endgame_UpWeapon";
    public const string BoostPlacement = "endgame_BoostPercent";
    public const int BoostAmount = 20;
    public const float GaugeDelay = 0.5f;
    public const float ContinueDelay = 3f;
    public const float NextModelDelay = 7f;

    internal WeaponUpgradeView? _weaponUpgradeView;
    internal WeaponShootingRoom? _weaponShootingRoom;
    public IGuardLife? EnemyHpController;
    internal IWeaponCarrier? _player;
    internal NewWeaponPopup? _newWeaponPopup;
    internal EndgameContinue? _endgameContinue;
    public List<Weapon> Weapons = new();

    private bool _lvlUpRequireRewarded;
    private int _currentWeaponLevel;
    private int _currentUpgradePercent;

    // Each end-of-level page continues once, however many of its controls and flows ask.
    private bool _continued;
    private bool _levelUpOwed;

    public bool LvlUpRequireRewarded => _lvlUpRequireRewarded;

    public int CurrentWeaponLevel
    {
        get => _currentWeaponLevel;
        set
        {
            // A stored level outside the list (an older or edited save) is brought back into it.
            _currentWeaponLevel = Math.Clamp(value, 1, Math.Max(1, Weapons.Count));
            DataSave.Set(WeaponLevelKey, _currentWeaponLevel);
            var view = View;
            view.NextWeaponExist = _currentWeaponLevel < Weapons.Count;
            if (_player is not null && Weapons.Count > 0)
            {
                _player.SetWeapon(CurrentWeapon);
            }

            if (view.NextWeaponExist)
            {
                SetNextWeapon();
            }
        }
    }

    public int CurrentUpgradePercent
    {
        get => _currentUpgradePercent;
        set
        {
            _currentUpgradePercent = value;
            DataSave.Set(UpgradePercentKey, value);
        }
    }

    public Weapon CurrentWeapon => Weapons[_currentWeaponLevel - 1];

    /// <summary>The gauge's gain per floor at a level.</summary>
    public static int Gain(int level) => level switch
    {
        1 => 20,
        2 => 15,
        3 => 7,
        _ => 3,
    };

    public void Init()
    {
        _lvlUpRequireRewarded = ABTesting.Instance?.GetGroup(AbTestName) == WithRewardedGroup;
        View.Init(_lvlUpRequireRewarded);
        GetPlayerPrefsData();
        if (Weapons.Count > 0)
        {
            EnemyHpController?.Init(CurrentWeapon.Damage);
        }

        View.SetPercent(_currentUpgradePercent);
        if (PageFlowController.Instance is { } pages)
        {
            SubscribeUntilDestroyed(() => pages.OnDispElevator += OnEndStage, () => pages.OnDispElevator -= OnEndStage);
            SubscribeUntilDestroyed(() => pages.OnDispWin += OnEndStage, () => pages.OnDispWin -= OnEndStage);
        }
    }

    public void GetPlayerPrefsData()
    {
        CurrentWeaponLevel = DataSave.Get(WeaponLevelKey, 1);
        CurrentUpgradePercent = DataSave.Get(UpgradePercentKey, 0) % 100;
    }

    /// <summary>
    /// The page shows the current damage, the next level and the next weapon's own damage and icon; its model comes to
    /// the stand a while later.
    /// </summary>
    public void SetNextWeapon()
    {
        var next = Weapons[_currentWeaponLevel];
        View.SetWeaponData(CurrentWeapon.Damage, _currentWeaponLevel + 1, next.Damage);
        View.SetWeaponIcon(next.Icon is null ? null : World.Resources.TryLoadSprite(next.Icon));
        StartRoutine(ShowNextWeaponModelLater());
    }

    public void SetPlayer(IWeaponCarrier player) => _player = player;

    public void OnEndStage()
    {
        _continued = false;
        StartRoutine(AddEndgamePercentRoutine());
    }

    public void AddPercent(int amount) => CurrentUpgradePercent += amount;

    public void RewardThenLevelUp()
    {
        // The controls go while the ad runs, so the offer cannot be taken twice.
        View.CompletionUpdated = false;
        MonetizationManager.Instance.DisplayRewarded(LevelUpPlacement, LevelUp, false)
            .Subscribe(OnLevelUpAdEnded, _ => OnLevelUpAdEnded(false));
    }

    public void LevelUp()
    {
        if (_currentWeaponLevel >= Weapons.Count)
        {
            return;
        }

        View.CompletionUpdated = false;
        _levelUpOwed = false;
        CurrentWeaponLevel = _currentWeaponLevel + 1;
        _newWeaponPopup?.SetData(_currentWeaponLevel, CurrentWeapon.Damage);
        _newWeaponPopup?.Disp();
        if (!_lvlUpRequireRewarded)
        {
            EngineLog.Log("No rewarded so, Run Sequence");
            StartRoutine(ContinueAfterLevelUp());
        }

        EnemyHpController?.SetPlayerDamage(CurrentWeapon.Damage);
    }

    public void RewardThenBoost()
    {
        View.CompletionUpdated = false;
        MonetizationManager.Instance.DisplayRewarded(BoostPlacement, Boost, false)
            .Subscribe(_ => StartRoutine(UpdatePercentRoutine()), _ => StartRoutine(UpdatePercentRoutine()));
    }

    public void Set99Percent()
    {
        _levelUpOwed = false;
        CurrentUpgradePercent = 99;
        View.SetPercent(99);
    }

    public void Boost() => CurrentUpgradePercent += BoostAmount;

    /// <summary>
    /// The page's own continue: an offered weapon left untaken stays owed, so the next floor offers it again.
    /// </summary>
    public void ContinueFromPage()
    {
        if (View.OfferShown)
        {
            Set99Percent();
        }

        Continue();
    }

    private void Continue()
    {
        if (_continued)
        {
            return;
        }

        _continued = true;
        _endgameContinue?.Continue();
    }

    /// <summary>An ad closed without reward, refused or missing leaves the weapon owed and lets the game go on at once.</summary>
    private void OnLevelUpAdEnded(bool seen)
    {
        if (!seen)
        {
            Set99Percent();
            View.UpdateCompletion(_currentUpgradePercent);
            Continue();
            return;
        }

        StartRoutine(ContinueAfter(ContinueDelay));
    }

    private IEnumerator ContinueAfter(float seconds)
    {
        yield return new WaitScaled(seconds);
        View.UpdateCompletion(_currentUpgradePercent);
        Continue();
    }

    private IEnumerator ContinueAfterLevelUp()
    {
        yield return new WaitScaled(ContinueDelay);
        EngineLog.Log("UpdateCompletion");
        View.UpdateCompletion(_currentUpgradePercent);
        EngineLog.Log("Continue");
        Continue();
    }

    /// <summary>The level is read when the wait is over, so a level-up meanwhile shows the weapon after the new one.</summary>
    private IEnumerator ShowNextWeaponModelLater()
    {
        yield return new WaitScaled(NextModelDelay);
        if (_currentWeaponLevel < Weapons.Count && _weaponShootingRoom.Exists())
        {
            _weaponShootingRoom.SetWeaponModel(Weapons[_currentWeaponLevel].weaponTemplate);
        }
    }

    private IEnumerator AddEndgamePercentRoutine()
    {
        if (_currentUpgradePercent == 99)
        {
            CurrentUpgradePercent = 100;
        }

        CurrentUpgradePercent += Gain(_currentWeaponLevel);
        yield return UpdatePercentRoutine();
    }

    private IEnumerator UpdatePercentRoutine()
    {
        View.CompletionUpdated = false;
        yield return new WaitScaled(GaugeDelay);
        View.UpdateCompletion(_currentUpgradePercent);
        yield return new WaitUntil(() => View.CompletionUpdated || !View.NextWeaponExist);
        if (_currentUpgradePercent >= 100)
        {
            _levelUpOwed = _currentWeaponLevel < Weapons.Count;
            CurrentUpgradePercent = _currentUpgradePercent % 100;
        }
    }

    /// <summary>
    /// The stored percentage has wrapped (or is about to) once the gauge is full, so a quit while the offer is up would
    /// lose the earned weapon; it is left owed, as a continue past the offer leaves it.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (_levelUpOwed || (_currentUpgradePercent >= 100 && _currentWeaponLevel < Weapons.Count))
        {
            Set99Percent();
        }
    }

    private WeaponUpgradeView View => _weaponUpgradeView ??= SceneObject.AddComponent<WeaponUpgradeView>();
}
