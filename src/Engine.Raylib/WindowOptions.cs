namespace Engine.Raylib;

/// <summary>How the window host runs: window size, how many frames, what to save and print.</summary>
public sealed record WindowOptions
{
    public const string DefaultTitle = "Tavik";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public int MinWidth { get; init; } = 270;

    public int MinHeight { get; init; } = 480;

    public string Title { get; init; } = DefaultTitle;

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotFolder { get; init; } = "";

    /// <summary>Print a frame-time summary at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>The content folder the fonts are read from; the program's own when none is given.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Called once, right after the first frame is shown.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>
    /// Whether the world the window asks for once open is built; while it says no, the window makes the driver's first
    /// draws of the built-in and foreseen kinds, which the first frame would otherwise make. None: the window asks at once.
    /// </summary>
    public Func<bool>? WorldBuilt { get; init; }

    /// <summary>
    /// What the first frame is foreseen to draw beyond the built-in kinds, readied too while the window waits for the
    /// world: the folded surfaces' programs (the first projector of the same source takes them) and the targets. Asked
    /// once, when the wait begins, so the answer can come from what the world's building has learnt by then.
    /// </summary>
    public Func<FirstFrameForesight>? Foresight { get; init; }

    /// <summary>Where the fingers come from; the mouse when none is given (a scripted source for repeatable screenshots).</summary>
    public Engine.Input.IFingerSource? Fingers { get; init; }
}
