/*
 * Lays out one strip of the console page once, so that it can be refilled with different nodes.
 * Create builds the objects: a strip pinned to the parent's top edge that holds the image and the
 * button, and a stretched child that holds the text. Show then changes only the text and the two
 * colours; handling presses on Button is left to the caller.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Platform.InGameConsole;

/// <summary>One line of the console's page: a pressable strip with a left-aligned text, tinted by what the line is.</summary>
public sealed class ConsoleRow
{
    private static readonly Color CategoryColor = new(0.22f, 0.3f, 0.42f, 1f);
    private static readonly Color ActionColor = new(0.2f, 0.2f, 0.24f, 1f);
    private static readonly Color InputColor = new(0.16f, 0.26f, 0.2f, 1f);
    private static readonly Color PlainColor = new(0f, 0f, 0f, 0f);

    private ConsoleRow(RectLayout layout, UiImage background, UiText text, UiButton button)
    {
        Layout = layout;
        Background = background;
        Text = text;
        Button = button;
    }

    public RectLayout Layout { get; }

    public UiImage Background { get; }

    public UiText Text { get; }

    public UiButton Button { get; }

    public SceneObject SceneObject => Layout.SceneObject;

    public static ConsoleRow Create(Transform parent, int index, float top, float height, float fontSize)
    {
        var layout = RectLayout.Create("Row" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        layout.AnchorMin = new Vector2(0f, 1f);
        layout.AnchorMax = Vector2.One;
        layout.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's width, so -20 leaves 10 free on each side. The 4 taken off
        // the height is the gap between rows: with a height of 70, a row at top 76 ends at 142 and
        // the next starts at 146.
        layout.SizeDelta = new Vector2(-20f, height - 4f);
        layout.AnchoredPosition = new Vector2(0f, -top);
        var background = layout.SceneObject.AddComponent<UiImage>();
        background.CornerRadius = 6f;
        var button = layout.SceneObject.AddComponent<UiButton>();
        var label = RectLayout.Create("Text", layout.Transform);
        label.Stretch();
        label.OffsetMin = new Vector2(14f, 0f);
        var text = label.SceneObject.AddComponent<UiText>();
        text.Alignment = UiAlignment.MiddleLeft;
        text.FontSize = fontSize;
        // The text lies over the strip, so it must not take the pointer, or presses would miss the
        // button.
        text.PointerTarget = false;
        return new ConsoleRow(layout, background, text, button);
    }

    /// <summary>
    /// Sets both colours whatever the node is, so a reused row keeps no tint from the node it
    /// showed before.
    /// </summary>
    public void Show(ConsoleNode node, string text)
    {
        Text.Text = text;
        Background.Color = node switch
        {
            ConsoleCategory => CategoryColor,
            ConsoleInput or ConsoleChoice => InputColor,
            ConsoleButton or ConsoleCheckbox => ActionColor,
            _ => PlainColor,
        };
        // The colour comes from the node's label, not from the text argument, and wins over the
        // grey of plain text lines.
        Text.Color = ConsoleLineText.TryLeadingColor(node.Label, out var tagged) ? tagged
            : node is ConsoleTextLine ? new Color(0.75f, 0.8f, 0.85f, 1f)
            : Color.White;
    }
}
