namespace Engine.Input;

/// <summary>
/// Device key presses reaching the game: the host reports them as they happen, and they are delivered at the start
/// of the next frame, both as an event and as a state the frame's updates can read.
/// </summary>
public sealed class KeyEvents : IWorldSystem
{
    private readonly List<DeviceKey> _queued = new();
    private readonly List<DeviceKey> _thisFrame = new();
    private readonly List<char> _typedQueue = new();
    private readonly List<char> _typed = new();

    /// <summary>Raised at the start of a frame for each key pressed since the last one.</summary>
    public event Action<DeviceKey>? Pressed;

    public static KeyEvents Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var keys = world.GetSystem<KeyEvents>();
        if (keys is null)
        {
            keys = new KeyEvents();
            world.AddSystem(keys);
        }

        return keys;
    }

    /// <summary>Called by the host (or a test) when the key goes down.</summary>
    public void Press(DeviceKey key) => _queued.Add(key);

    /// <summary>Called by the host (or a test) for each character typed on a keyboard.</summary>
    public void Type(char character) => _typedQueue.Add(character);

    /// <summary>Called by a test to type a whole text.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var character in text)
        {
            Type(character);
        }
    }

    /// <summary>The characters typed since the previous frame, in order.</summary>
    public IReadOnlyList<char> Typed => _typed;

    /// <summary>Whether the key went down since the previous frame.</summary>
    public bool WasPressed(DeviceKey key) => _thisFrame.Contains(key);

    void IWorldSystem.BeginFrame(World world)
    {
        _thisFrame.Clear();
        _thisFrame.AddRange(_queued);
        _queued.Clear();
        _typed.Clear();
        _typed.AddRange(_typedQueue);
        _typedQueue.Clear();
        foreach (var key in _thisFrame)
        {
            Pressed?.Invoke(key);
        }
    }
}
