/*
 * Builds the loading screen's canvas in code. Register gives the world the Build function under
 * TemplateName, so the screen can be asked for by that name once registered.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmor.Services.Monetization.Ads;

/// <summary>The loading screen shown while a display waits for its ad: "Loading…" over a dimmed window.</summary>
public static class AdsLoadingScreenTemplate
{
    public const string TemplateName = "AdsLoadingScreen";
    public const int SortOrder = 900;

    public static void Register(World world) => world.Templates.Register(TemplateName, Build);

    private static SceneObject Build(World world)
    {
        var canvas = UiCanvas.Create(TemplateName);
        // The sizes below are in these reference units: the text box takes 900 of the 1080 across.
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.SortOrder = SortOrder;
        var shade = RectLayout.Create("Shade", canvas.Transform);
        shade.Stretch();
        // Black at 0.75 alpha lets a quarter of the picture behind show through.
        shade.SceneObject.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.75f);
        var text = RectLayout.Create("Text", canvas.Transform);
        text.SizeDelta = new Vector2(900f, 160f);
        var label = text.SceneObject.AddComponent<UiText>();
        label.Text = "Loading\u2026";
        label.FontSize = 80f;
        label.Bold = true;
        // The label takes no pointer input itself.
        label.PointerTarget = false;
        return canvas.SceneObject;
    }
}
