namespace Engine.Input;

/// <summary>Keys of the device the game reacts to.</summary>
public enum DeviceKey
{
    /// <summary>The back key of a phone; Escape in a window.</summary>
    Back,

    /// <summary>Shows or hides the debug console where it is offered; F1 in a window.</summary>
    Console,

    /// <summary>Erases the character before the caret of a text being typed; Backspace in a window.</summary>
    Erase,

    /// <summary>Confirms a text being typed; Enter in a window.</summary>
    Submit,
}
