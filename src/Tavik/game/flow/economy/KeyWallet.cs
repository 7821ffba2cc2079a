using Engine;

namespace Tavik;

/// <summary>The player's keys, 0 to 3, written into the shared key count whenever they change.</summary>
public sealed class KeyWallet : Behaviour, IKeyWallet
{
    public const int MaxKeys = 3;

    public IntVariable _keysCountRef = new();
    public KeyCounterDisplay? _keyCounterDisplay;

    private int _currentKeysDisplay;
    private int _keys;

    private static ref KeyWallet? Registered => ref InstanceSlot<KeyWallet>.Current;

    /// <summary>The registered key wallet; none once its object is destroyed.</summary>
    public static KeyWallet? Instance
    {
        get
        {
            var registered = Registered;
            return registered.Exists() ? registered : null;
        }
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

    public void InstantiateSingleton() => ControllerRegistration.Strict(ref Registered, this);

    public void Init() => UpdateDisplay();

    public void UpdateDisplay()
    {
        _keyCounterDisplay?.SetValue(_keys);
        _currentKeysDisplay = _keys;
    }

    public void Add() => Keys += 1;

    public void Remove(int count) => Keys -= count;
}
