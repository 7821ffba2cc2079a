using Engine;
using Velmor.QRV.ChestRoom;

namespace Tavik;

/// <summary>
/// The player's keys, 0 to 3, written into the shared key count whenever they change. The chest room's stored key count
/// is the saved value: the wallet reads it at start, writes through it, and empties when the room closes.
/// </summary>
public sealed class KeyWallet : Behaviour, IKeyWallet
{
    public const int MaxKeys = 3;

    public IntVariable _keysCountRef = new();
    public KeyCounterDisplay? _keyCounterDisplay;

    private ChestRoomController? _chestRoomController;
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
            SetChestRoomNbKey(_keys);
            _keysCountRef.Value = _keys;
        }
    }

    public int DisplayedKeys => _currentKeysDisplay;

    public void InstantiateSingleton() => ControllerRegistration.Strict(ref Registered, this);

    public void Init()
    {
        _chestRoomController = ChestRoomController.Instance;
        if (_chestRoomController is { } room)
        {
            Keys = room.GetNbKeys();
            SubscribeUntilDestroyed(() => room.OnChestRoomClose += OnChestRoomClose, () => room.OnChestRoomClose -= OnChestRoomClose);
        }

        UpdateDisplay();
    }

    public void SetChestRoomNbKey(int nbKeys)
    {
        if (_chestRoomController is not { } room)
        {
            return;
        }

        while (room.GetNbKeys() != nbKeys)
        {
            if (room.GetNbKeys() < nbKeys)
            {
                room.AddKey();
            }
            else
            {
                room.Removekey();
            }
        }
    }

    public void UpdateDisplay()
    {
        _keyCounterDisplay?.SetValue(_keys);
        _currentKeysDisplay = _keys;
    }

    public void Add() => Keys += 1;

    public void Remove(int count) => Keys -= count;

    private void OnChestRoomClose()
    {
        Keys = 0;
        UpdateDisplay();
    }
}
