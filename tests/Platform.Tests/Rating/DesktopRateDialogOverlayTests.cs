using System.Numerics;
using Engine.UI;
using Platform.Browser;
using Platform.Rating;
using TestKit;

namespace Platform.Tests.Rating;

/// <summary>The rate dialog drawn in the window: it shows while open, and taps on its buttons or the back key answer it.</summary>
public sealed class DesktopRateDialogOverlayTests : IDisposable
{
    private static readonly string[] Buttons = { "Rate app", "Later", "No, thanks" };
    private readonly TestWorld _game = new();
    private readonly RecordingUrlOpener _browser = new();
    private readonly List<RateDialogAnswer> _answers = new();

    public DesktopRateDialogOverlayTests()
    {
        Browser.Browser.Opener = _browser;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AnOpenDialogShowsItsTextsOverEverythingAndSwallowsTapsBesideItsButtons()
    {
        RateDialogHost.Show("Rate us!", "Do you like it ?", Buttons, "https://example.invalid/app", _answers.Add);
        _game.Step();

        var overlay = Overlay();
        Assert.True(overlay.Shown is { IsOpen: true });
        var texts = overlay.SceneObject.GetComponentsInChildren<UiText>().Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.Text).ToList();
        Assert.Equal(new[] { "Rate us!", "Do you like it ?" }.Concat(Buttons), texts);
        Assert.True(UiPointer.Of(_game.World).IsOverInterface(new Vector2(5f, 5f)));
        Assert.Empty(_answers);
    }

    [Theory]
    [InlineData(RateDialog.RateButton, RateDialogAnswer.Rated, true)]
    [InlineData(RateDialog.LaterButton, RateDialogAnswer.Remind, false)]
    [InlineData(RateDialog.DeclineButton, RateDialogAnswer.Declined, false)]
    public void ATapOnAButtonAnswersOnceHidesTheDialogAndRatingOpensTheStorePage(int button, RateDialogAnswer answer, bool opensStore)
    {
        RateDialogHost.Show("Rate us!", "Do you like it ?", Buttons, "https://example.invalid/app", _answers.Add);
        _game.Step();

        Tap(Centre(Overlay().SceneObject.GetComponentsInChildren<UiButton>()[button]));
        Tap(Centre(Overlay().SceneObject.GetComponentsInChildren<UiButton>(includeInactive: true)[button]));

        Assert.Equal(new[] { answer }, _answers);
        Assert.Null(Overlay().Shown);
        Assert.False(UiPointer.Of(_game.World).IsOverInterface(new Vector2(5f, 5f)));
        Assert.Equal(opensStore ? new[] { new Uri("https://example.invalid/app") } : Array.Empty<Uri>(), _browser.Opened);
    }

    [Fact]
    public void TheBackKeyAnswersLaterAndTheNextDialogShowsAgain()
    {
        RateDialogHost.Show("Rate us!", "Do you like it ?", Buttons, "https://example.invalid/app", _answers.Add);
        _game.Step();
        Assert.True(UiBackButton.PressTopmost(_game.World));
        _game.Step();
        Assert.Null(Overlay().Shown);

        var next = RateDialogHost.Show("Again", "?", Buttons, "https://example.invalid/app", _answers.Add);
        _game.Step();

        Assert.Equal(new[] { RateDialogAnswer.Remind }, _answers);
        Assert.Same(next, Overlay().Shown);
    }

    private DesktopRateDialogOverlay Overlay() => _game.World.FindObjectOfType<DesktopRateDialogOverlay>()!;

    private static Vector2 Centre(UiButton button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        button.SceneObject.GetComponent<RectLayout>()!.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    private void Tap(Vector2 point)
    {
        var pointer = UiPointer.Of(_game.World);
        pointer.Press(0, point);
        pointer.Release(0, point);
        _game.Step();
    }
}
