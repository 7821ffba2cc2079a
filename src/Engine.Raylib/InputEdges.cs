using System.Numerics;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The button and key changes of the window since the world last took them, in order, read after every poll of the
/// window's events (raylib reports a press or release only until its next poll).
/// </summary>
internal sealed class InputEdges
{
    private readonly List<(bool Down, Vector2 Position)> _mouse = new(8);
    private bool _back;
    private bool _fullscreen;
    private bool _screenshot;
    private bool _console;
    private bool _erase;
    private bool _submit;
    private readonly List<char> _typed = new(8);

    public IReadOnlyList<(bool Down, Vector2 Position)> MouseChanges => _mouse;

    /// <summary>Call once after each poll of the window's events (raylib's own at the end of drawing included).</summary>
    public void AfterPoll()
    {
        if (IsMouseButtonPressed(MouseButton.Left))
        {
            _mouse.Add((true, MousePosition()));
        }

        if (IsMouseButtonReleased(MouseButton.Left))
        {
            _mouse.Add((false, MousePosition()));
        }

        // From raylib's queue of pressed keys: a key pressed and let go between two polls (a quick tap, a slow frame)
        // leaves no pressed state behind, but it is queued.
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            Note(key);
        }

        _erase |= IsKeyPressedRepeat(KeyboardKey.Backspace);
        for (var character = GetCharPressed(); character > 0; character = GetCharPressed())
        {
            if (character < 0x10000 && !char.IsControl((char)character))
            {
                _typed.Add((char)character);
            }
        }
    }

    /// <summary>F1 and the typing keys, which only the debug console listens to.</summary>
    public void HandConsoleKeysTo(KeyEvents keys)
    {
        if (Take(ref _console))
        {
            keys.Press(DeviceKey.Console);
        }

        if (Take(ref _erase))
        {
            keys.Press(DeviceKey.Erase);
        }

        if (Take(ref _submit))
        {
            keys.Press(DeviceKey.Submit);
        }

        for (var i = 0; i < _typed.Count; i++)
        {
            keys.Type(_typed[i]);
        }

        _typed.Clear();
    }

    public void ClearMouse() => _mouse.Clear();

    public bool TakeBack() => Take(ref _back);

    public bool TakeFullscreen() => Take(ref _fullscreen);

    public bool TakeScreenshot() => Take(ref _screenshot);

    /// <summary>The mouse in screen pixels from the bottom-left, as the fingers count.</summary>
    public static Vector2 MousePosition()
    {
        var mouse = GetMousePosition();
        return new Vector2(mouse.X, GetScreenHeight() - mouse.Y);
    }

    private void Note(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Escape:
                _back = true;
                break;
            case KeyboardKey.F11:
                _fullscreen = true;
                break;
            case KeyboardKey.F12:
                _screenshot = true;
                break;
            case KeyboardKey.F1:
                _console = true;
                break;
            case KeyboardKey.Backspace:
                _erase = true;
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter:
                _submit = true;
                break;
        }
    }

    private static bool Take(ref bool flag)
    {
        var was = flag;
        flag = false;
        return was;
    }
}
