namespace Engine.UI;

/// <summary>How a canvas turns its reference resolution into screen pixels.</summary>
public enum UiScaleMode
{
    /// <summary>
    /// The largest scale at which the whole reference fits on the screen: a screen of another shape gains canvas units
    /// on one side and never loses any, so a layout made for the reference neither overlaps nor leaves the screen.
    /// </summary>
    FitReference,

    /// <summary>Blends between matching the width and the height on a log scale (<see cref="UiCanvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
}
