using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Platform.InGameConsole;

/// <summary>The interface objects of the console overlay: its canvas, the window with header, page of rows and footer, the log button and the counter.</summary>
public sealed class ConsoleOverlayParts
{
    public const int RowCount = 22;
    public const int SortOrder = 30000;
    private const float Margin = 30f;
    private const float BarHeight = 96f;
    private const float RowHeight = 70f;
    private const float RowsTop = 6f;
    private const float FontSize = 34f;

    private ConsoleOverlayParts(UiCanvas canvas)
    {
        Canvas = canvas;
    }

    public UiCanvas Canvas { get; }

    public SceneObject Panel { get; private set; } = null!;

    public UiText Title { get; private set; } = null!;

    public UiButton Back { get; private set; } = null!;

    public UiButton Close { get; private set; } = null!;

    /// <summary>The back key's hold on Close: the key leaves a sub-view through Back, and closes the command list.</summary>
    public UiBackButton CloseByBackKey { get; private set; } = null!;

    public UiButton PageUp { get; private set; } = null!;

    public UiButton PageDown { get; private set; } = null!;

    public UiText Page { get; private set; } = null!;

    public List<ConsoleRow> Rows { get; } = new();

    /// <summary>The part of the window between header and footer that holds the rows.</summary>
    public RectLayout RowsArea { get; private set; } = null!;

    /// <summary>How many rows the rows area holds at the window's present size: fewer than <see cref="RowCount"/> in a short window.</summary>
    public int FittingRows => Math.Clamp((int)((RowsArea.Size.Y - RowsTop) / RowHeight), 1, RowCount);

    public SceneObject LogButton { get; private set; } = null!;

    public SceneObject FpsCounter { get; private set; } = null!;

    public UiText FpsText { get; private set; } = null!;

    public static ConsoleOverlayParts Build()
    {
        var canvas = UiCanvas.Create("DebugConsole");
        canvas.SortOrder = SortOrder;
        var parts = new ConsoleOverlayParts(canvas);
        // The window last, so it covers the log button and the counter while it is open.
        parts.BuildLogButton();
        parts.BuildFpsCounter();
        parts.BuildPanel();
        return parts;
    }

    private void BuildPanel()
    {
        var panel = RectLayout.Create("ConsoleWindow", Canvas.Transform);
        panel.Stretch();
        panel.OffsetMin = new Vector2(Margin, Margin);
        panel.OffsetMax = new Vector2(-Margin, -Margin);
        var background = panel.SceneObject.AddComponent<UiImage>();
        background.Color = new Color(0.05f, 0.06f, 0.08f, 0.96f);
        background.CornerRadius = 12f;
        Panel = panel.SceneObject;

        var header = Bar("Header", panel.Transform, top: true);
        Back = Button("Back", "<", header, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), 130f);
        Close = Button("Close", "X", header, new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), 130f);
        // The window's own ways out take the back key while it is open, so nothing of the game behind it acts on it.
        Back.SceneObject.AddComponent<UiBackButton>();
        CloseByBackKey = Close.SceneObject.AddComponent<UiBackButton>();
        Title = Label("Title", header, FontSize + 6f);
        Title.Layout.OffsetMin = new Vector2(150f, 0f);
        Title.Layout.OffsetMax = new Vector2(-150f, 0f);

        var rows = RectLayout.Create("Rows", panel.Transform);
        rows.Stretch();
        rows.OffsetMin = new Vector2(0f, BarHeight);
        rows.OffsetMax = new Vector2(0f, -BarHeight);
        rows.SceneObject.AddComponent<UiClip>();
        RowsArea = rows;
        for (var i = 0; i < RowCount; i++)
        {
            Rows.Add(ConsoleRow.Create(rows.Transform, i, RowsTop + i * RowHeight, RowHeight, FontSize));
        }

        var footer = Bar("Footer", panel.Transform, top: false);
        PageUp = Button("PageUp", "Up", footer, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), 200f);
        PageDown = Button("PageDown", "Down", footer, new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), 200f);
        Page = Label("Page", footer, FontSize);
        Panel.SetActive(false);
    }

    private void BuildLogButton()
    {
        var layout = RectLayout.Create("ConsoleLogButton", Canvas.Transform);
        layout.AnchorMin = Vector2.Zero;
        layout.AnchorMax = Vector2.Zero;
        layout.Pivot = Vector2.Zero;
        layout.SizeDelta = new Vector2(130f, 90f);
        // In the corner under the bottom row where games put their main controls: higher up it lay over grid cells.
        layout.AnchoredPosition = new Vector2(20f, 20f);
        var image = layout.SceneObject.AddComponent<UiImage>();
        image.Color = new Color(0.1f, 0.1f, 0.12f, 0.75f);
        image.CornerRadius = 14f;
        layout.SceneObject.AddComponent<UiButton>();
        Label("Text", layout.Transform, FontSize).Text = "LOG";
        LogButton = layout.SceneObject;
        LogButton.SetActive(false);
    }

    private void BuildFpsCounter()
    {
        var layout = RectLayout.Create("ConsoleFpsCounter", Canvas.Transform);
        layout.AnchorMin = new Vector2(0f, 1f);
        layout.AnchorMax = new Vector2(0f, 1f);
        layout.Pivot = new Vector2(0f, 1f);
        layout.SizeDelta = new Vector2(200f, 56f);
        layout.AnchoredPosition = new Vector2(40f, -150f);
        FpsText = layout.SceneObject.AddComponent<UiText>();
        FpsText.Alignment = UiAlignment.MiddleLeft;
        FpsText.FontSize = 30f;
        FpsText.Outline = true;
        FpsText.PointerTarget = false;
        FpsText.Text = "-- fps";
        FpsCounter = layout.SceneObject;
        FpsCounter.SetActive(false);
    }

    private static Transform Bar(string name, Transform parent, bool top)
    {
        var bar = RectLayout.Create(name, parent);
        bar.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        bar.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        bar.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        bar.SizeDelta = new Vector2(0f, BarHeight);
        return bar.Transform;
    }

    private static UiButton Button(string name, string text, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, float width)
    {
        var layout = RectLayout.Create(name, parent);
        layout.AnchorMin = anchorMin;
        layout.AnchorMax = anchorMax;
        layout.Pivot = pivot;
        layout.SizeDelta = new Vector2(width, -16f);
        layout.AnchoredPosition = new Vector2(pivot.X < 0.5f ? 8f : -8f, 0f);
        var image = layout.SceneObject.AddComponent<UiImage>();
        image.Color = new Color(0.3f, 0.32f, 0.38f, 1f);
        image.CornerRadius = 10f;
        var button = layout.SceneObject.AddComponent<UiButton>();
        Label("Text", layout.Transform, FontSize).Text = text;
        return button;
    }

    private static UiText Label(string name, Transform parent, float fontSize)
    {
        var layout = RectLayout.Create(name, parent);
        layout.Stretch();
        var text = layout.SceneObject.AddComponent<UiText>();
        text.FontSize = fontSize;
        text.PointerTarget = false;
        return text;
    }
}
