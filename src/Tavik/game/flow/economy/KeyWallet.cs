using Engine;
using Engine.Logging;

namespace Tavik;

/// <summary>The player's keys, 0 to 3, written into the shared key count whenever they change.</summary>
public sealed class KeyWallet : Behaviour
{
    public const int MaxKeys = 3;

    public IntVariable _keysCountRef = new();
    public KeyCounterDisplay? _keyCounterDisplay;

    private int _currentKeysDisplay;
    private int _keys;

    public static KeyWallet? Instance
    {
        get => InstanceSlot<KeyWallet>.Current;
        private set => InstanceSlot<KeyWallet>.Current = value;
    }

    public int Keys
    {
        get => _keys;
        set
        {
            _keys = Math.Clamp(value, 0, MaxKeys);
            _keysCountRef.Value = _keys;
        }
    }

    public int DisplayedKeys => _currentKeysDisplay;

    public void InstantiateSingleton()
    {
        if (Instance.Exists() && Instance != this)
        {
            EngineLog.Warning("Singleton Warning :: An instance of KeyWallet already exist !");
            return;
        }

        Instance = this;
    }

    public void Init() => UpdateDisplay();

    public void UpdateDisplay()
    {
        _keyCounterDisplay?.SetValue(_keys);
        _currentKeysDisplay = _keys;
    }

    public void Add() => Keys += 1;

    public void Remove(int count) => Keys -= count;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
