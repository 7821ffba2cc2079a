using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Platform.Rating;

/// <summary>
/// The rate dialog in the window: a card over a dimmed backdrop with the title, the message and the three buttons,
/// shown while the dialog is open; it swallows the input beside its buttons, the back key answers "later", and
/// rating opens the store page in the browser.
/// </summary>
public sealed class DesktopRateDialogOverlay : Behaviour
{
    public const string ObjectName = "DesktopRateDialog";

    /// <summary>Above the game's pages and the consent pop-up, below the test ads.</summary>
    public const int SortOrder = 900;

    private static readonly Color CardColor = new(0.1f, 0.12f, 0.18f, 0.98f);
    private static readonly Color[] ButtonColors = { new(0.16f, 0.62f, 0.96f), new(0.3f, 0.32f, 0.4f), new(0.3f, 0.32f, 0.4f) };

    private readonly UiText?[] _captions = new UiText?[3];
    private SceneObject? _panel;
    private UiText? _title;
    private UiText? _message;
    private RateDialog? _dialog;

    /// <summary>The dialog the overlay shows, or null while it is hidden.</summary>
    public RateDialog? Shown => _dialog;

    internal static DesktopRateDialogOverlay Create(World world)
    {
        var canvas = UiCanvas.Create(ObjectName);
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.SortOrder = SortOrder;
        world.KeepAcrossLoads(canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent<DesktopRateDialogOverlay>();
        overlay.Build(canvas.Transform);
        return overlay;
    }

    internal void Show(RateDialog dialog)
    {
        _dialog = dialog;
        _title!.Text = dialog.Title;
        _message!.Text = dialog.Message;
        for (var i = 0; i < _captions.Length; i++)
        {
            _captions[i]!.Text = dialog.Buttons[i];
        }

        _panel!.SetActive(true);
    }

    protected override void OnEnable()
    {
        Subscribe(() => RateDialogHost.LinkOpened += OpenStorePage, () => RateDialogHost.LinkOpened -= OpenStorePage);
    }

    private static void OpenStorePage(string link) => Browser.Browser.Open(link);

    protected override void Update()
    {
        if (_dialog is { IsOpen: false })
        {
            Hide();
        }
    }

    private void Press(int button)
    {
        var dialog = _dialog;
        Hide();
        dialog?.Press(button);
    }

    private void Hide()
    {
        _dialog = null;
        _panel!.SetActive(false);
    }

    private void Build(Transform root)
    {
        var panel = RectLayout.Create("Dialog", root);
        panel.Stretch();
        panel.SceneObject.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.6f);
        var card = RectLayout.Create("Card", panel.Transform);
        card.SizeDelta = new Vector2(900f, 900f);
        var cardImage = card.SceneObject.AddComponent<UiImage>();
        cardImage.Color = CardColor;
        cardImage.CornerRadius = 40f;
        _title = Label(card.Transform, "Title", 72f, 320f);
        _message = Label(card.Transform, "Message", 44f, 170f);
        for (var i = 0; i < _captions.Length; i++)
        {
            var index = i;
            var button = RectLayout.Create("Button" + i, card.Transform);
            button.SizeDelta = new Vector2(680f, 130f);
            button.AnchoredPosition = new Vector2(0f, -10f - 160f * i);
            var image = button.SceneObject.AddComponent<UiImage>();
            image.Color = ButtonColors[i];
            image.CornerRadius = 40f;
            button.SceneObject.AddComponent<UiButton>().Clicked += () => Press(index);
            if (i == RateDialog.LaterButton)
            {
                button.SceneObject.AddComponent<UiBackButton>();
            }
            _captions[i] = Label(button.Transform, "Caption", 48f, 0f);
        }

        _panel = panel.SceneObject;
        _panel.SetActive(false);
    }

    private static UiText Label(Transform parent, string name, float size, float y)
    {
        var layout = RectLayout.Create(name, parent);
        layout.SizeDelta = new Vector2(820f, size * 1.6f);
        layout.AnchoredPosition = new Vector2(0f, y);
        var label = layout.SceneObject.AddComponent<UiText>();
        label.FontSize = size;
        label.Bold = true;
        label.Color = Color.White;
        label.PointerTarget = false;
        return label;
    }
}
