/*
 * Sets up the stage for the UI tests: a TestWorld, a screen size and one canvas, with helpers that
 * build elements and buttons on it. Tests create it, add elements, use Pointer or Step, and
 * dispose it to end the world it owns.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A fresh world with one canvas of the portrait reference resolution.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(int screenWidth = 540, int screenHeight = 960, float match = 0.5f, bool fitReference = false)
    {
        // Field initializers run before the constructor body, so the test world already exists
        // here.
        World.Screen.SetSize(screenWidth, screenHeight);
        Canvas = UiCanvas.Create();
        Canvas.FitReference = fitReference;
        Canvas.MatchWidthOrHeight = match;
    }

    private readonly TestWorld _test = new();

    public World World => _test.World;

    public UiCanvas Canvas { get; }

    public UiPointer Pointer => UiPointer.Of(World);

    public RectLayout Element(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Transform? parent = null)
    {
        // Without a parent the element goes directly on the canvas, in front of the siblings made
        // earlier.
        var layout = RectLayout.Create(name, parent ?? Canvas.Transform);
        layout.AnchorMin = anchorMin;
        layout.AnchorMax = anchorMax;
        layout.Pivot = pivot;
        layout.SizeDelta = sizeDelta;
        layout.AnchoredPosition = position;
        return layout;
    }

    /// <summary>A centred button with an image, of the given size in canvas units.</summary>
    public UiButton Button(string name, Vector2 size, Transform? parent = null)
    {
        var layout = Element(name, new(0.5f), new(0.5f), new(0.5f), size, Vector2.Zero, parent);
        // The image is the part the pointer hits; without it a press would pass the button by.
        layout.SceneObject.AddComponent<UiImage>();
        return layout.SceneObject.AddComponent<UiButton>();
    }

    public void Step(int frames = 1) => _test.Step(frames);

    public void Dispose() => _test.Dispose();
}
