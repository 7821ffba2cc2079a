using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of an interface: its rectangle covers the screen, and its units are those of a portrait reference
/// resolution scaled to the screen. By default the whole reference fits inside the screen: a window of another shape
/// gains canvas units on one side and never loses any, so a layout made for the reference neither overlaps nor leaves
/// the window. Without that, the scale blends between matching the width (0) and the height (1) on a log scale, so a
/// screen twice as wide and half as high keeps the scale at 1 with the blend at 0.5.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _matchWidthOrHeight = 0.5f;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the reference resolution needs two finite sides above 0");
            }

            _referenceResolution = value;
        }
    }

    /// <summary>0 scales with the screen's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// When set (the default), the scale keeps the whole reference resolution on screen (the smaller of the width's and
    /// the height's scale), so a layout made for the reference shape fits a screen of any shape; the blend above is then
    /// not used.
    /// </summary>
    public bool FitReference { get; set; } = true;

    /// <summary>Canvases with a higher order are drawn later, on top, and hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            if (FitReference)
            {
                return Math.Min(screen.Width / _referenceResolution.X, screen.Height / _referenceResolution.Y);
            }

            var logWidth = Math.Log2(screen.Width / _referenceResolution.X);
            var logHeight = Math.Log2(screen.Height / _referenceResolution.Y);
            return (float)Math.Pow(2, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
        }
    }

    public RectLayout Layout => SceneObject.GetComponent<RectLayout>() ?? throw new InvalidOperationException($"the canvas '{Name}' has no layout rectangle");

    /// <summary>Creates a root object with a layout rectangle and a canvas.</summary>
    public static UiCanvas Create(string name = "Canvas")
    {
        var layout = RectLayout.Create(name);
        return layout.SceneObject.AddComponent<UiCanvas>();
    }

    protected internal override void OnEnable() => UiPointer.Of(World).Register(this);

    protected internal override void OnDisable() => UiPointer.Of(World).Unregister(this);
}
