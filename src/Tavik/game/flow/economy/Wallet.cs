using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.UI;
using Velmor.Tools.Data;

namespace Tavik;

/// <summary>
/// The player's gold: saved as "GoldCount" at every change, copied into the shared gold count, and shown on the gold
/// texts, which count up to a new total when asked.
/// </summary>
public sealed class Wallet : Behaviour, IGoldWallet
{
    public const string GoldCountKey = "GoldCount";
    private const float CountUpInterval = 0.1f;
    private static readonly WaitScaled CountUpWait = new(CountUpInterval);

    /// <summary>The shared value that always holds the gold; set by the scene.</summary>
    internal IntVariable? _goldCountRef;

    /// <summary>Every text that shows the gold; set by the scene.</summary>
    internal List<UiText> _textZones = new();

    private int _currentGoldDisplay;
    private int _gold;

    /// <summary>The registered wallet; none once its object is destroyed.</summary>
    private static ref Wallet? Registered => ref InstanceSlot<Wallet>.Current;

    public static Wallet? Instance
    {
        get
        {
            var registered = Registered;
            return registered.Exists() ? registered : null;
        }
    }

    /// <summary>Setting it saves the gold at once and copies it into the shared value; the texts are left as they are.</summary>
    public int Gold
    {
        get => _gold;
        set
        {
            _gold = value;
            DataSave.Set(GoldCountKey, value);
            if (_goldCountRef is not null)
            {
                _goldCountRef.Value = value;
            }
        }
    }

    public void InstantiateSingleton() => ControllerRegistration.Strict(ref Registered, this);

    /// <summary>Loads the saved gold and shows it at once.</summary>
    public void Init()
    {
        Gold = DataSave.Get(GoldCountKey, 0);
        UpdateGoldDisplay(0f);
    }

    /// <summary>Adds gold, saturating at the largest count; a negative amount is refused. The caller shows the change.</summary>
    public void AddGold(int amount)
    {
        if (amount < 0)
        {
            EngineLog.Error($"Wallet: cannot add a negative amount of gold ({amount.ToString(CultureInfo.InvariantCulture)}); the gold stays {_gold.ToString(CultureInfo.InvariantCulture)}", this);
            return;
        }

        Gold = (int)Math.Min((long)_gold + amount, int.MaxValue);
    }

    /// <summary>Pays when the gold covers the cost (exactly enough included); false and nothing changed otherwise.</summary>
    public bool Pay(int cost)
    {
        if (cost < 0)
        {
            EngineLog.Error($"Wallet: cannot pay a negative cost ({cost.ToString(CultureInfo.InvariantCulture)})", this);
            return false;
        }

        if (_gold < cost)
        {
            return false;
        }

        Gold = _gold - cost;
        UpdateGoldDisplay(0.5f);
        return true;
    }

    /// <summary>Takes gold away without showing it, never below zero; a negative amount is refused.</summary>
    public void Remove(int amount)
    {
        if (amount < 0)
        {
            EngineLog.Error($"Wallet: cannot remove a negative amount of gold ({amount.ToString(CultureInfo.InvariantCulture)})", this);
            return;
        }

        Gold = Math.Max(_gold - amount, 0);
    }

    /// <summary>Shows the gold at once for a duration of 0.01 s or less, else counts the texts up to it.</summary>
    public void UpdateGoldDisplay(float duration)
    {
        if (duration <= 0.01f)
        {
            _currentGoldDisplay = _gold;
            ShowOnTexts(_gold);
            return;
        }

        StartRoutine(UpdateGoldDisplayAnimation(duration));
    }

    protected override void Awake()
    {
        _goldCountRef ??= World.Resources.Load<IntVariable>("Shared/GoldCount");
    }

    /// <summary>
    /// Steps every 0.1 s of game time while below the gold and within the duration, then writes the exact gold. The gold
    /// is read again at every test, so a gain during a count-up is counted too.
    /// </summary>
    private IEnumerator UpdateGoldDisplayAnimation(float duration)
    {
        var elapsed = 0f;
        var step = Math.Max(1, (int)MathF.Ceiling((_gold - _currentGoldDisplay) / (duration * 40f)));
        while (_currentGoldDisplay < _gold && elapsed < duration)
        {
            yield return CountUpWait;
            elapsed += CountUpInterval;
            _currentGoldDisplay += step;
            ShowOnTexts(_currentGoldDisplay);
        }

        ShowOnTexts(_gold);
        _currentGoldDisplay = _gold;
    }

    private void ShowOnTexts(int count)
    {
        var text = count.ToString(CultureInfo.InvariantCulture);
        foreach (var zone in _textZones)
        {
            if (zone.Exists())
            {
                zone.Text = text;
            }
        }
    }
}
