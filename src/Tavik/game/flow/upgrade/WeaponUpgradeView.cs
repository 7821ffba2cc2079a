using System.Collections;
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Tavik.UI;

namespace Tavik;

/// <summary>
/// The upgrade gauge of the elevator and win pages: the next weapon's icon filling up to the percentage, the current and
/// next damage, and either the level-up controls (a full gauge) or the boost control (otherwise).
/// </summary>
public sealed class WeaponUpgradeView : Behaviour
{
    private const float StepSeconds = 0.02f;

    // Looked up once; the same id in every world.
    private static readonly int UnlockedParameter = Animator.ParameterId("Unlocked");

    internal UiImage? _shadowImage;
    internal UiImage? _filledImage;
    internal UiText? _filledPercentage;
    internal Animator? _3DWeaponAnimator;
    internal UiText? _nextWeaponLevel;
    internal UiText? _currentWeaponDamage;
    internal UiText? _nextWeaponDamage;
    internal SceneObject? _upWithRewardedObject;
    internal SceneObject? _upWithoutRewardedObject;
    internal SceneObject? _boostObject;

    /// <summary>What only means something while there is a next weapon: its stand, its icon, the percentage and the damage row.</summary>
    internal readonly List<SceneObject> _nextWeaponParts = new();

    private bool _lvlUpRequireRewarded = true;
    private int _currentPercent;
    private bool _nextWeaponExist;

    public bool CompletionUpdated { get; set; }

    /// <summary>At the last weapon the page shows no empty stand, blank icon or damage row without numbers.</summary>
    public bool NextWeaponExist
    {
        get => _nextWeaponExist;
        set
        {
            _nextWeaponExist = value;
            foreach (var part in _nextWeaponParts)
            {
                SetActive(part, value);
            }
        }
    }

    /// <summary>True while the full gauge offers the next weapon, false while it offers the boost.</summary>
    public bool WeaponUnlocked { get; private set; }

    /// <summary>The percentage shown, which never passes 100.</summary>
    public int CurrentPercent => _currentPercent;

    public bool OfferShown => ControlsUp && WeaponUnlocked;

    public bool BoostShown => ControlsUp && !WeaponUnlocked;

    // The controls are only up on the pages the gauge belongs to, never over the floor that follows.
    private bool ControlsUp => CompletionUpdated && NextWeaponExist && PageFlowController.Instance?.Status is HUD_STATUS.ELEVATOR or HUD_STATUS.WIN;

    /// <summary>Only the level-up control of the player's group shows, so a level-up without an ad never also asks for one.</summary>
    public void Init(bool lvlUpRequireRewarded) => _lvlUpRequireRewarded = lvlUpRequireRewarded;

    public void SetPercent(int p)
    {
        _currentPercent = p;
        Show(p);
    }

    public void SetWeaponData(int currentWeaponDamage, int nextWeaponLevel, int nextWeaponDamage)
    {
        SetText(_currentWeaponDamage, currentWeaponDamage);
        SetText(_nextWeaponLevel, nextWeaponLevel);
        SetText(_nextWeaponDamage, nextWeaponDamage);
    }

    public void SetWeaponIcon(Sprite? icon)
    {
        if (_shadowImage.Exists())
        {
            _shadowImage.Sprite = icon;
        }

        if (_filledImage.Exists())
        {
            _filledImage.Sprite = icon;
        }
    }

    public void UpdateCompletion(int percent)
    {
        if (NextWeaponExist)
        {
            CompletionUpdated = false;
            StartRoutine(ProgressTo(percent));
        }
    }

    public void DispGetUpgradeButton()
    {
        if (NextWeaponExist)
        {
            WeaponUnlocked = true;
            SetUnlocked(true);
        }
    }

    public void DispBoostPercentButton()
    {
        if (NextWeaponExist)
        {
            WeaponUnlocked = false;
            // The stand's next weapon is locked again once a level-up has moved the offer on.
            SetUnlocked(false);
        }
    }

    protected override void LateUpdate()
    {
        SetActive(_upWithRewardedObject, OfferShown && _lvlUpRequireRewarded);
        SetActive(_upWithoutRewardedObject, OfferShown && !_lvlUpRequireRewarded);
        SetActive(_boostObject, BoostShown);
    }

    /// <summary>One point per step from the shown value to the target, never past 100; a full gauge then falls back to 0.</summary>
    private IEnumerator ProgressTo(int percent)
    {
        var step = new WaitScaled(StepSeconds);
        CompletionUpdated = false;
        for (var i = _currentPercent + 1; i <= 100 && i <= percent; i++)
        {
            yield return step;
            _currentPercent = i;
            Show(i);
        }

        CompletionUpdated = true;
        if (_currentPercent >= 100)
        {
            DispGetUpgradeButton();
        }
        else
        {
            DispBoostPercentButton();
        }

        yield return step;
        if (percent >= 100)
        {
            SetPercent(0);
        }
    }

    private void Show(int p)
    {
        if (_filledImage.Exists())
        {
            _filledImage.FillAmount = p / 100f;
        }

        if (_filledPercentage.Exists())
        {
            _filledPercentage.Text = p.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private void SetUnlocked(bool unlocked)
    {
        if (_3DWeaponAnimator.Exists())
        {
            _3DWeaponAnimator.SetBool(UnlockedParameter, unlocked);
        }
    }

    private static void SetText(UiText? text, int value)
    {
        if (text.Exists())
        {
            text.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target is not null && target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
