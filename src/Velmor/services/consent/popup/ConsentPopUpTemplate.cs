/*
 * Builds the consent pop-up in code and registers it by name, so that VelmorGDPRProvider can
 * instantiate it when the configured template name matches. Build makes the canvas and the
 * VelmorGDPRPopUp, then fills its Pages list, which the pop-up's Init later indexes by PageState.
 * Each page method adds its page component before its buttons, because the buttons call that
 * component's MainClick and SecondaryClick.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmor.Services.GDPR;

/// <summary>
/// The consent pop-up's template "GDPRPopUp": a dimmed background and four pages (first open, choice, "are you sure",
/// notification) on a canvas above the game's interface.
/// </summary>
public static class ConsentPopUpTemplate
{
    public const string TemplateName = "GDPRPopUp";
    public const int SortOrder = 100;

    private static readonly Color PanelColor = new(0.1f, 0.12f, 0.18f, 0.97f);
    private static readonly Color MainColor = new(0.16f, 0.62f, 0.96f);
    private static readonly Color SecondColor = new(0.3f, 0.32f, 0.4f);
    private static readonly Color LinkColor = new(0.55f, 0.8f, 1f);

    public static void Register(World world) => world.Templates.Register(TemplateName, Build);

    private static SceneObject Build(World world)
    {
        var canvas = UiCanvas.Create(TemplateName);
        // Sizes below are meant for this portrait space: a panel of 940 by 1400 leaves 70 at each
        // side and 260 above and below.
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.SortOrder = SortOrder;
        var root = canvas.Transform;
        var popup = root.SceneObject.AddComponent<VelmorGDPRPopUp>();
        var background = Stretched("Background", root);
        background.SceneObject.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.7f);
        // Kept apart from the pages so that SetBackgroundStatus can turn it on or off as the shown
        // page asks.
        popup.Background = background.SceneObject;

        var titles = new List<UiText>();
        // The order in this list does not matter, but each page needs its own PageState: Init
        // throws when two share one.
        popup.Pages.Add(FirstPage(root, titles));
        popup.Pages.Add(ChoicePage(root));
        popup.Pages.Add(SimplePage(root, "SurePage", VelmorGDPRProvider.STATE.SURE, "Are you sure?",
            "Without these data uses, ads are not\npersonalised and we learn less about\nhow to make the game better.",
            "Yes, I'm sure", VelmorGDPRProvider.STATE.NONE, "Go back", VelmorGDPRProvider.STATE.CONSENT_CHOICE, backIsMain: false));
        popup.Pages.Add(SimplePage(root, "NotificationPage", VelmorGDPRProvider.STATE.NOTIFICATION, "Your privacy choices",
            "Some data uses are turned off.\nYou can change your choices here,\nnow or at any later start.",
            "OK", VelmorGDPRProvider.STATE.NONE, "Change", VelmorGDPRProvider.STATE.CONSENT_CHOICE, backIsMain: true));
        // Only the inserted name is upper-cased, so the title's fixed words are already in
        // capitals: a product named Foo gives "WELCOME TO FOO".
        popup.Fields.Add(new VelmorGDPRPopUp.FieldApplier { texts = titles, KeytoReplace = KEY_TO_REPLACE.APP_NAME, TextFormat = TEXT_FORMAT.FORCE_UPPER });
        // This must be the object that holds VelmorGDPRPopUp, since the provider looks for that
        // component on the instantiated copy.
        return root.SceneObject;
    }

    private static GDPRFirstPage FirstPage(Transform root, List<UiText> titles)
    {
        var panel = Panel("FirstPage", root);
        var page = panel.SceneObject.AddComponent<GDPRFirstPage>();
        page.PageState = VelmorGDPRProvider.STATE.FIRST_OPEN;
        // NONE closes the pop-up; the page's MainClick has reported all four targets by then.
        page.MainClickState = VelmorGDPRProvider.STATE.NONE;
        page.SecondClickState = VelmorGDPRProvider.STATE.CONSENT_CHOICE;
        titles.Add(Text(panel.Transform, "Title", "WELCOME TO @%", 64f, 560f, bold: true));
        Text(panel.Transform, "Body", "We and our partners use data to show\nads and to learn how the game is played.\nYou can choose what you allow.", 38f, 380f);
        page.YearOldToggle = Toggle(panel.Transform, "YearOld", "I am 16 or older", GDPRManager.CONSENT_TARGET.COPPA, 180f);
        page.AgreeToggle = Toggle(panel.Transform, "Agree", "I accept the privacy policy", GDPRManager.CONSENT_TARGET.ALREADY_READ, 60f);
        // Ads and analytics have no switch on this page, yet accepting must report them, so these
        // two only carry the id to report.
        page.AdsToggle = Target(panel.Transform, "Ads", GDPRManager.CONSENT_TARGET.ADS);
        page.AnalyticsToggle = Target(panel.Transform, "Analytics", GDPRManager.CONSENT_TARGET.ANALYTICS);
        Link(panel.Transform, -70f);
        page.AcceptButton = Button(panel.Transform, "Accept", "Accept all", -260f, MainColor, page.MainClick);
        // GDPRFirstPage looks this group up to fade the button to 0.4 while a toggle is off;
        // without it the button would be disabled but look unchanged.
        page.AcceptButton.SceneObject.AddComponent<UiGroup>();
        Button(panel.Transform, "Choose", "Let me choose", -420f, SecondColor, page.SecondaryClick);
        return page;
    }

    private static GDPRChooseConsentPage ChoicePage(Transform root)
    {
        var panel = Panel("ChoicePage", root);
        var page = panel.SceneObject.AddComponent<GDPRChooseConsentPage>();
        page.PageState = VelmorGDPRProvider.STATE.CONSENT_CHOICE;
        // Followed only when both switches are on; with either one off, the page's MainClick goes
        // to SURE instead.
        page.MainClickState = VelmorGDPRProvider.STATE.NONE;
        page.SecondClickState = VelmorGDPRProvider.STATE.FIRST_OPEN;
        Text(panel.Transform, "Title", "Your choices", 64f, 560f, bold: true);
        Text(panel.Transform, "Body", "Turn on what you allow.", 38f, 420f);
        page.AdsToggle = Toggle(panel.Transform, "Ads", "Personalised ads", GDPRManager.CONSENT_TARGET.ADS, 260f);
        page.AnalyticsToggle = Toggle(panel.Transform, "Analytics", "Game analytics", GDPRManager.CONSENT_TARGET.ANALYTICS, 140f);
        // Age and terms are not asked again here; confirming reports both as ACCEPTED.
        page.YearOldToggle = Target(panel.Transform, "YearOld", GDPRManager.CONSENT_TARGET.COPPA);
        page.AgreeToggle = Target(panel.Transform, "Agree", GDPRManager.CONSENT_TARGET.ALREADY_READ);
        Link(panel.Transform, 20f);
        Button(panel.Transform, "Confirm", "Confirm my choices", -260f, MainColor, page.MainClick);
        // Held by the page so that its Init can hide the button while consent is still needed.
        page.BackButton = Button(panel.Transform, "Back", "Back", -420f, SecondColor, page.SecondaryClick).SceneObject;
        page.BackButton.AddComponent<UiBackButton>();
        return page;
    }

    /// <summary>A page of a title, a text and two buttons; the back key presses the one that leaves without a new choice.</summary>
    private static GDPRPopUpPage SimplePage(Transform root, string name, VelmorGDPRProvider.STATE state, string title, string body,
        string main, VelmorGDPRProvider.STATE mainState, string second, VelmorGDPRProvider.STATE secondState, bool backIsMain)
    {
        var panel = Panel(name, root);
        var page = panel.SceneObject.AddComponent<GDPRPopUpPage>();
        // Left unset, this would be FIRST_OPEN, the enum's zero, and clash with the first page in
        // the pop-up's Init.
        page.PageState = state;
        page.MainClickState = mainState;
        page.SecondClickState = secondState;
        Text(panel.Transform, "Title", title, 64f, 400f, bold: true);
        Text(panel.Transform, "Body", body, 40f, 180f);
        // The plain page class reports no consent, so both buttons only switch state; SurePage
        // relies on the choice page having reported the denial before.
        var mainButton = Button(panel.Transform, "Main", main, -260f, MainColor, page.MainClick);
        var secondButton = Button(panel.Transform, "Second", second, -420f, SecondColor, page.SecondaryClick);
        (backIsMain ? mainButton : secondButton).SceneObject.AddComponent<UiBackButton>();
        return page;
    }

    private static RectLayout Stretched(string name, Transform parent)
    {
        var layout = RectLayout.Create(name, parent);
        layout.Stretch();
        return layout;
    }

    private static RectLayout Panel(string name, Transform root)
    {
        var layout = Centered(name, root, new Vector2(940f, 1400f), 0f);
        var image = layout.SceneObject.AddComponent<UiImage>();
        image.Color = PanelColor;
        image.CornerRadius = 40f;
        return layout;
    }

    private static RectLayout Centered(string name, Transform parent, Vector2 size, float y)
    {
        var layout = RectLayout.Create(name, parent);
        layout.SizeDelta = size;
        layout.AnchoredPosition = new Vector2(0f, y);
        return layout;
    }

    private static UiText Text(Transform parent, string name, string text, float size, float y, bool bold = false)
    {
        // The box is four font sizes high, so a body of size 38 gets a height of 152 for its three
        // lines.
        var label = Centered(name, parent, new Vector2(860f, size * 4f), y).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        // Captions lie over buttons, so they must not catch the presses meant for them.
        label.PointerTarget = false;
        return label;
    }

    private static UiButton Button(Transform parent, string name, string caption, float y, Color color, Action onClick)
    {
        var layout = Centered(name, parent, new Vector2(700f, 130f), y);
        var image = layout.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = 40f;
        var button = layout.SceneObject.AddComponent<UiButton>();
        button.Clicked += onClick;
        Text(layout.Transform, "Caption", caption, 48f, 0f, bold: true);
        return button;
    }

    /// <summary>A switch with its caption on the left and a coloured knob on the right.</summary>
    private static ToggleButton Toggle(Transform parent, string name, string caption, GDPRManager.CONSENT_TARGET target, float y)
    {
        var row = Centered(name, parent, new Vector2(820f, 100f), y);
        var label = Centered("Label", row.Transform, new Vector2(600f, 100f), 0f).SceneObject.AddComponent<UiText>();
        // In the 820 wide row the label covers -400 to 200 and the switch 245 to 395, so the two
        // do not overlap.
        label.Layout.AnchoredPosition = new Vector2(-100f, 0f);
        label.FontSize = 40f;
        label.Alignment = UiAlignment.MiddleLeft;
        label.PointerTarget = false;
        var knob = Centered("Switch", row.Transform, new Vector2(150f, 80f), 0f);
        knob.AnchoredPosition = new Vector2(320f, 0f);
        var image = knob.SceneObject.AddComponent<UiImage>();
        image.CornerRadius = 40f;
        // With ThumbTravel at 35 the thumb's outer edge reaches 35 + 32 = 67 of the switch's half
        // width of 75, leaving the same gap of 8 as above and below it.
        var thumb = Centered("Thumb", knob.Transform, new Vector2(64f, 64f), 0f);
        var thumbImage = thumb.SceneObject.AddComponent<UiImage>();
        thumbImage.CornerRadius = 32f;
        thumbImage.PointerTarget = false;
        var toggle = row.SceneObject.AddComponent<ToggleButton>();
        toggle.id = target;
        // ToggleButton writes this into the label when it is first enabled, so the label gets no
        // text here.
        toggle.Text = caption;
        toggle.Label = label;
        toggle.Image = image;
        toggle.Thumb = thumb;
        // The button sits on the switch, not on the whole row. SwitchStatus raises OnChangedValue,
        // which the first page listens to.
        knob.SceneObject.AddComponent<UiButton>().Clicked += toggle.SwitchStatus;
        return toggle;
    }

    /// <summary>A target a page reports without showing a switch for it.</summary>
    private static ToggleButton Target(Transform parent, string name, GDPRManager.CONSENT_TARGET target)
    {
        var holder = RectLayout.Create(name, parent);
        // With no image, label or thumb, ToggleButton skips the drawing and just keeps its id and
        // IsEnabled, which starts true.
        var toggle = holder.SceneObject.AddComponent<ToggleButton>();
        toggle.id = target;
        return toggle;
    }

    private static void Link(Transform parent, float y)
    {
        var layout = Centered("PrivacyLink", parent, new Vector2(860f, 70f), y);
        var label = layout.SceneObject.AddComponent<UiText>();
        label.FontSize = 32f;
        label.Color = LinkColor;
        var link = layout.SceneObject.AddComponent<URLLinkBehaviour>();
        // Read when the template is built. URLLinkBehaviour puts the address into the label on
        // first enabling, and leaves the label alone when the address is empty.
        link.url = GDPRConfig.Instance.linkToPrivacy;
        link.Label = label;
        layout.SceneObject.AddComponent<UiButton>().Clicked += link.GoToUrl;
    }
}
