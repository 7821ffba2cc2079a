/*
 * Presses and releases the UI pointer at known points and checks what is hit, when a click
 * follows, and how clipping, groups, toggles and world anchors change the outcome. Each test
 * builds its own UiScene, with element sizes in canvas units and pointer positions in screen
 * pixels. Press returns whether the interface was hit, and clicks are counted through the button's
 * event. The order of creation matters, because later siblings lie in front. The anchor tests step
 * frames instead of pressing, with ScaledProjection in place of a camera, while Tapper presses
 * from inside a frame.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class PointerTests
{
    // On a 540 x 960 screen the canvas scale is 0.5: a 400 x 200 centred button covers 170..370 x 430..530 pixels.
    private static readonly Vector2 OnButton = new(270f, 480f);
    /// <summary>
    /// The label is 100 x 50 units from the button's bottom left corner, so it covers 170..220 x
    /// 430..455 pixels and this point lies on both.
    /// </summary>
    private static readonly Vector2 OnLabel = new(180f, 440f);
    private static readonly Vector2 Elsewhere = new(20f, 20f);

    /// <summary>
    /// Columns are press point, release point, whether the press is over the interface, and clicks.
    /// A click needs both ends on the button: pressing it and releasing elsewhere gives 0, and so
    /// does the reverse.
    /// </summary>
    public static TheoryData<string, string, bool, int> Presses => new()
    {
        { "button", "button", true, 1 },
        { "label", "label", true, 1 },
        { "elsewhere", "elsewhere", false, 0 },
        { "button", "elsewhere", true, 0 },
        { "elsewhere", "button", false, 0 },
    };

    /// <summary>
    /// Unknown names fall through to the empty corner, so a misspelt row would not fail here.
    /// </summary>
    private static Vector2 Point(string where) => where switch
    {
        "button" => OnButton,
        "label" => OnLabel,
        _ => Elsewhere,
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressOverAButtonIsOverTheInterfaceAndAReleaseOnItClicks(string press, string release, bool over, int clicks)
    {
        using var scene = new UiScene();
        var button = scene.Button("Play", new Vector2(400f, 200f));
        var label = scene.Element("Label", new(0f, 0f), new(0f, 0f), new(0f, 0f), new(100f, 50f), Vector2.Zero, button.Transform);
        // The text belongs to a child of the button, so the label row checks that a press there
        // still reaches the button.
        label.SceneObject.AddComponent<UiText>().Text = "Play";
        var clicked = 0;
        button.Clicked += () => clicked++;

        var overInterface = scene.Pointer.Press(0, Point(press));
        // Read before the release, which clears it again as the last assertion checks.
        var pressed = button.IsPressed;
        scene.Pointer.Release(0, Point(release));

        Assert.Equal(over, overInterface);
        Assert.Equal(over && press != "elsewhere", pressed);
        Assert.Equal(clicks, clicked);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// A hit is expected in both rows for different reasons: without blocking the press falls
    /// through to the button, with blocking the invisible overlay takes it and the button gets no
    /// click.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    public void AGroupAtAlphaZeroLetsPressesThroughOnlyWhenItDoesNotBlock(bool blocks, bool over, int clicks)
    {
        using var scene = new UiScene();
        var button = scene.Button("Play", new Vector2(400f, 200f));
        // Anchors from zero to one with no extra size stretch the overlay over the whole canvas,
        // and creating it after the button puts it in front.
        var overlay = scene.Element("Fade", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        overlay.SceneObject.AddComponent<UiImage>().Color = Color.Black;
        var group = overlay.SceneObject.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = blocks;
        var clicked = 0;
        button.Clicked += () => clicked++;

        Assert.Equal(over, scene.Pointer.Press(0, OnButton));
        scene.Pointer.Release(0, OnButton);

        Assert.Equal(clicks, clicked);
        Assert.Equal(0f, overlay.SceneObject.GetComponent<UiImage>()!.EffectiveAlpha);
    }

    /// <summary>
    /// The first three rows leave the image in place, so it still stops the press while the button
    /// refuses both the pointer and a direct Click. Hiding the panel takes the image out of the
    /// raycast as well. Clearing PointerTarget affects the pointer alone, so the direct Click still
    /// counts 1.
    /// </summary>
    [Theory]
    [InlineData("not interactable", true, 0)]
    [InlineData("locked group", true, 0)]
    [InlineData("disabled button", true, 0)]
    [InlineData("hidden", false, 0)]
    [InlineData("not a pointer target", false, 1)]
    public void ControlsThatCannotBeUsedAreNotClicked(string why, bool over, int directClicks)
    {
        using var scene = new UiScene();
        var panel = scene.Element("Panel", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        // The button is a child of the panel, so the locked group and the hidden panel must act on
        // it through the hierarchy.
        var button = scene.Button("Play", new Vector2(400f, 200f), panel.Transform);
        var clicked = 0;
        button.Clicked += () => clicked++;
        switch (why)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "locked group":
                panel.SceneObject.AddComponent<UiGroup>().Interactable = false;
                break;
            case "disabled button":
                button.Enabled = false;
                break;
            case "hidden":
                panel.SceneObject.SetActive(false);
                break;
            default:
                button.SceneObject.GetComponent<UiImage>()!.PointerTarget = false;
                break;
        }

        Assert.Equal(over, scene.Pointer.Press(0, OnButton));
        scene.Pointer.Release(0, OnButton);
        Assert.Equal(0, clicked);

        button.Click();
        Assert.Equal(directClicks, clicked);
    }

    /// <summary>
    /// Both taps fall in one Update, so no frame passes between the removal and the second press.
    /// The pointer must already leave the button out, or the count would reach 2.
    /// </summary>
    [Fact]
    public void AButtonRemovedByItsOwnClickTakesNoSecondClickInTheSameFrame()
    {
        using var scene = new UiScene();
        var button = scene.Button("Hack", new Vector2(400f, 200f));
        var clicked = 0;
        button.Clicked += () =>
        {
            clicked++;
            button.Destroy();
        };
        var tapper = new SceneObject("Tapper").AddComponent<Tapper>();
        tapper.Pointer = scene.Pointer;
        tapper.Point = OnButton;

        scene.Step();

        Assert.Equal(1, clicked);
        Assert.False(button.Exists());
    }

    [Fact]
    public void LaterSiblingsAndHigherCanvasesAreHitFirst()
    {
        using var scene = new UiScene();
        var back = scene.Button("Back", new Vector2(400f, 200f));
        var front = scene.Button("Front", new Vector2(400f, 200f));
        var popup = UiCanvas.Create("Popup");
        // The higher order puts this canvas before the scene's own, so the hits run Top, Front,
        // Back.
        popup.SortOrder = 1;
        var top = RectLayout.Create("Top", popup.Transform);
        top.SceneObject.AddComponent<UiImage>();
        var hits = new List<UiGraphic>();

        scene.Pointer.RaycastAll(OnButton, hits);
        Assert.Equal(new[] { "Top", "Front", "Back" }, hits.Select(h => h.Name));

        // Deactivating the popup's object takes its canvas out of the raycast and out of the
        // pointer's list at once, without a frame step.
        popup.SceneObject.SetActive(false);
        Assert.Same(front.SceneObject, scene.Pointer.RaycastTop(OnButton)!.SceneObject);
        Assert.Same(scene.Canvas, Assert.Single(scene.Pointer.Canvases));
        Assert.NotNull(back);
    }

    [Theory]
    [InlineData(200f, true)]
    [InlineData(290f, false)]
    public void AClippingParentHidesThePartsOfItsChildrenOutsideIt(float x, bool over)
    {
        using var scene = new UiScene();
        // Anchors 0 to 0.5 across give the left half of the screen, centred at 135 pixels. The 700
        // unit button is 350 pixels wide around that centre, so x = 290 is on the button but 20
        // pixels past the clip.
        var viewport = scene.Element("Viewport", new(0f, 0f), new(0.5f, 1f), new(0.5f), Vector2.Zero, Vector2.Zero);
        viewport.SceneObject.AddComponent<UiClip>();
        var clicked = 0;
        var button = scene.Button("Wide", new Vector2(700f, 200f), viewport.Transform);
        button.Clicked += () => clicked++;
        var point = new Vector2(x, 480f);

        // The viewport ends at x = 270 pixels; the button reaches from -40 to 310.
        Assert.True(button.SceneObject.GetComponent<RectLayout>()!.ContainsScreenPoint(point));
        Assert.Equal(over, scene.Pointer.Press(0, point));
        scene.Pointer.Release(0, point);

        Assert.Equal(over ? 1 : 0, clicked);
    }

    [Fact]
    public void AToggleFlipsOnClickAndReportsEachChange()
    {
        using var scene = new UiScene();
        var layout = scene.Element("Key", new(0.5f), new(0.5f), new(0.5f), new(400f, 200f), Vector2.Zero);
        layout.SceneObject.AddComponent<UiImage>();
        var toggle = layout.SceneObject.AddComponent<UiToggle>();
        var check = scene.Element("Check", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, layout.Transform).SceneObject.AddComponent<UiImage>();
        toggle.Checkmark = check;
        var changes = new List<bool>();
        toggle.Changed += changes.Add;

        scene.Pointer.Press(0, OnButton);
        scene.Pointer.Release(0, OnButton);
        Assert.True(check.Enabled);
        // Turns the toggle off and hides the checkmark without raising Changed; a report here
        // would put a false between the two trues expected below.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        // Setting the value it already has must not report either. The toggle stays off, so the
        // next click turns it on.
        toggle.IsOn = false;
        scene.Pointer.Press(0, OnButton);
        scene.Pointer.Release(0, OnButton);

        Assert.Equal(new[] { true, true }, changes);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void GroupAlphasMultiplyDownTheHierarchy()
    {
        using var scene = new UiScene();
        var outer = scene.Element("Outer", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        outer.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var inner = scene.Element("Inner", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, outer.Transform);
        inner.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var image = inner.SceneObject.AddComponent<UiImage>();
        image.Color = Color.White.WithAlpha(0.8f);

        // 0.8 x 0.5 x 0.5 = 0.2: the group on the image's own object counts as well as the one
        // above it.
        Assert.Equal(0.2f, image.EffectiveAlpha, 5);
    }

    [Fact]
    public void AWorldAnchorKeepsItsElementOverTheProjectedPoint()
    {
        using var scene = new UiScene();
        var marker = scene.Element("Hack button", new(0.5f), new(0.5f), new(0.5f), new(100f, 100f), Vector2.Zero);
        var anchor = marker.SceneObject.AddComponent<UiWorldAnchor>();
        var target = new SceneObject("Door");
        anchor.Projection = new ScaledProjection();
        anchor.Target = target.Transform;
        // The offset is in screen pixels, added after the projection: 20 x 10 + 5 = 205. In canvas
        // units the half scale would give 202.5.
        anchor.ScreenOffset = new Vector2(0f, 5f);

        target.Transform.Position = new Vector3(10f, 20f, 3f);
        scene.Step();
        Assert.Equal(new Vector2(100f, 205f), marker.ScreenPosition);
        Assert.True(anchor.IsInFront);

        // A negative depth marks the target as behind, yet the marker still follows it, so a
        // caller has to look at IsInFront.
        target.Transform.Position = new Vector3(30f, 40f, -1f);
        scene.Step();
        Assert.Equal(new Vector2(300f, 405f), marker.ScreenPosition);
        Assert.False(anchor.IsInFront);
    }

    [Fact]
    public void AWorldAnchorWithARightInsetSlidesItsElementLeftOfTheStripWhateverItsOwnScale()
    {
        using var scene = new UiScene();
        var marker = scene.Element("Hack button", new(0.5f), new(0.5f), new(0.5f), new(100f, 100f), Vector2.Zero);
        var anchor = marker.SceneObject.AddComponent<UiWorldAnchor>();
        var target = new SceneObject("Door");
        anchor.Projection = new ScaledProjection();
        anchor.Target = target.Transform;
        // The inset is in canvas units: 200 x 0.5 = 100 pixels. The first target projects to x =
        // 100, far left of the strip, and is not shifted.
        anchor.RightInset = 200f;

        target.Transform.Position = new Vector3(10f, 20f, 3f);
        scene.Step();
        Assert.Equal(new Vector2(100f, 200f), marker.ScreenPosition);

        // 540 px wide at half scale: the strip starts at 440 px, the half width is 25 px.
        target.Transform.Position = new Vector3(50f, 20f, 3f);
        // The target projects to x = 500, so the centre is held at 440 - 25 = 415.
        scene.Step();
        Assert.Equal(new Vector2(415f, 200f), marker.ScreenPosition);

        // If the scale counted, the half width would be 32.5 pixels and the marker would jump to
        // 407.5.
        marker.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        scene.Step();
        Assert.Equal(new Vector2(415f, 200f), marker.ScreenPosition);
    }

    /// <summary>
    /// Pointer has to be set before the first frame, because Update uses it without a null check.
    /// </summary>
    private sealed class Tapper : Behaviour
    {
        public UiPointer? Pointer { get; set; }

        public Vector2 Point { get; set; }

        protected internal override void Update()
        {
            for (var i = 0; i < 2; i++)
            {
                Pointer!.Press(0, Point);
                Pointer.Release(0, Point);
            }
        }
    }

    /// <summary>
    /// Passes z through as the depth and multiplies the rest by 10, so (10, 20, 3) becomes (100,
    /// 200, 3).
    /// </summary>
    private sealed class ScaledProjection : IScreenProjection
    {
        public Vector3 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X * 10f, worldPoint.Y * 10f, worldPoint.Z);
    }
}
