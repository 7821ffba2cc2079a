using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavik.UI;

/// <summary>
/// What shows behind the win page once a building is cleared: the city at night, the cleared building lit and ticked
/// off in the middle, and the worn skin's figure celebrating at its foot. The backdrop lies under the pages, so the win
/// page's heading, coins and continue control stay on top; the figure's picture lies just over the win page, so its
/// shade does not dim it, in the strip under the continue control that the page leaves free.
/// </summary>
internal static class EndStageScene
{
    public const string Name = "EndStageScene";
    public const string FigureName = "CelebrationFigure";

    /// <summary>The figure's picture in canvas units: the width of the cleared building and a little more, under the continue control.</summary>
    public static readonly Vector2 FigureSize = new(600f, 340f);

    private const float FigureBottom = 10f;

    /// <summary>The roof over the screen's middle: 1700 units up on the 1920-high reference.</summary>
    private const float TowerTopOverMiddle = 740f;

    private static readonly Color Sky = new(0.06f, 0.08f, 0.16f);
    private static readonly Color FarBlock = new(0.1f, 0.13f, 0.24f);
    private static readonly Color NearBlock = new(0.14f, 0.17f, 0.3f);
    private static readonly Color Tower = new(0.2f, 0.24f, 0.4f);
    private static readonly Color LitWindow = new(1f, 0.84f, 0.4f);

    private const float ReferenceWidth = 1080f;

    // Left edge, width and height of the skyline's blocks, in canvas units of the 1080-wide reference.
    private static readonly (float X, float Width, float Height, bool Near)[] Blocks =
    [
        (0f, 180f, 520f, false), (150f, 160f, 760f, false), (700f, 200f, 640f, false), (860f, 220f, 860f, false),
        (40f, 220f, 380f, true), (240f, 150f, 560f, true), (660f, 170f, 470f, true), (850f, 230f, 330f, true),
    ];

    public static SceneObject Build(World world, Transform root, Transform winPage)
    {
        var scene = InterfaceKit.Panel(Name, root);
        Fill(scene, Sky);
        foreach (var (x, width, height, near) in Blocks)
        {
            Fill(Block(scene.Transform, x, width, height), near ? NearBlock : FarBlock);
        }

        // The cleared building towers over the city and the whole win page, so its tick sits on the roof above the
        // heading, clear of the page's gauge and controls; its windows stop below the heading. The page stands in the
        // middle of the screen, so the building does too, and its roof keeps its height over the middle however tall
        // the window.
        var tower = RectLayout.Create("ClearedBuilding", scene.Transform);
        tower.AnchorMin = new Vector2(0.5f, 0f);
        tower.AnchorMax = new Vector2(0.5f, 0.5f);
        tower.Pivot = new Vector2(0.5f, 0f);
        tower.SizeDelta = new Vector2(300f, TowerTopOverMiddle);
        Fill(tower, Tower);
        for (var row = 0; row < 14; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Fill(Rect("Window", tower.Transform, new Vector2(45f + column * 80f, 60f + row * 105f), new Vector2(50f, 60f)), LitWindow);
            }
        }

        var tick = InterfaceKit.Place("Cleared", tower.Transform, new Vector2(0.5f, 1f), new Vector2(100f, 100f), new Vector2(0f, 115f));
        var image = tick.SceneObject.AddComponent<UiImage>();
        image.Sprite = world.Resources.LoadSprite(Icons.Check);
        image.PointerTarget = false;
        scene.SceneObject.AddComponent<CelebrationDisplay>()._image = Figure(root, winPage);
        scene.SceneObject.SetActive(false);
        return scene.SceneObject;
    }

    /// <summary>The figure's picture, fading in with the scene as the black of the win fade clears.</summary>
    private static UiRawImage Figure(Transform root, Transform winPage)
    {
        var layout = InterfaceKit.Place(FigureName, root, new Vector2(0.5f, 0f), FigureSize, new Vector2(0f, FigureBottom));
        layout.Transform.SetSiblingIndex(winPage.GetSiblingIndex() + 1);
        layout.SceneObject.AddComponent<FadeInWhenShown>()._group = layout.SceneObject.AddComponent<UiGroup>();
        var image = layout.SceneObject.AddComponent<UiRawImage>();
        image.PointerTarget = false;
        layout.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// A block of the skyline, placed from the bottom of the reference's 1080-wide middle column; a block at the
    /// column's left or right edge reaches on to the screen's edge, so a wider window shows no bare sky at the foot.
    /// </summary>
    private static RectLayout Block(Transform parent, float x, float width, float height)
    {
        var layout = RectLayout.Create("Block", parent);
        var toLeftEdge = x <= 0f;
        var toRightEdge = x + width >= ReferenceWidth;
        layout.AnchorMin = new Vector2(toLeftEdge ? 0f : 0.5f, 0f);
        layout.AnchorMax = new Vector2(toRightEdge ? 1f : 0.5f, 0f);
        layout.Pivot = Vector2.Zero;
        var left = toLeftEdge ? 0f : x - ReferenceWidth / 2f;
        var right = toRightEdge ? 0f : x + width - ReferenceWidth / 2f;
        layout.OffsetMin = new Vector2(left, 0f);
        layout.OffsetMax = new Vector2(right, height);
        return layout;
    }

    /// <summary>A rectangle from the bottom-left corner of its parent, in canvas units.</summary>
    private static RectLayout Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var layout = RectLayout.Create(name, parent);
        layout.AnchorMin = Vector2.Zero;
        layout.AnchorMax = Vector2.Zero;
        layout.Pivot = Vector2.Zero;
        layout.SizeDelta = size;
        layout.AnchoredPosition = position;
        return layout;
    }

    private static RectLayout Fill(RectLayout layout, Color color)
    {
        var image = layout.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.PointerTarget = false;
        return layout;
    }
}
