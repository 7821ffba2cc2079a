using Engine;
using Engine.Timing;
using Platform.Rating;

namespace Platform.Tests.Rating;

public class RateDialogTests : IDisposable
{
    // The dialog on screen belongs to the running world.
    private readonly World _world = new(new ManualClock());

    // The window opens the store page of a rating in the browser; here it is only recorded.
    public RateDialogTests() => Browser.Browser.Opener = new Browser.RecordingUrlOpener();

    public void Dispose() => _world.Dispose();

    private static readonly string[] Buttons = { "Rate app", "Later", "No, thanks" };

    public static TheoryData<Action<RateDialog>, RateDialogAnswer> Answers() => new()
    {
        { d => d.Press(RateDialog.RateButton), RateDialogAnswer.Rated },
        { d => d.Press(RateDialog.LaterButton), RateDialogAnswer.Remind },
        { d => d.Press(RateDialog.DeclineButton), RateDialogAnswer.Declined },
        { d => d.Close(), RateDialogAnswer.Remind },
        { d => d.Escape(), RateDialogAnswer.Remind },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void EachWayOutAnswersExactlyOnce(Action<RateDialog> act, RateDialogAnswer expected)
    {
        var answers = new List<RateDialogAnswer>();
        var dialog = RateDialogHost.Show("Enjoying it?", "Tell us", Buttons, "https://example.invalid/app", answers.Add);
        Assert.Same(dialog, RateDialogHost.Current);

        act(dialog);
        dialog.Press(RateDialog.DeclineButton);
        dialog.Escape();

        Assert.Equal(new[] { expected }, answers);
        Assert.False(dialog.IsOpen);
        Assert.Null(RateDialogHost.Current);
    }

    [Fact]
    public void RatingOpensTheStoreLink()
    {
        var opened = new List<string>();
        void OnLink(string link) => opened.Add(link);
        RateDialogHost.LinkOpened += OnLink;
        try
        {
            RateDialogHost.Show("t", "m", Buttons, "https://example.invalid/app", _ => { }).Press(RateDialog.RateButton);
        }
        finally
        {
            RateDialogHost.LinkOpened -= OnLink;
        }

        Assert.Equal(new[] { "https://example.invalid/app" }, opened);
    }

    [Fact]
    public void ADialogNeedsItsThreeButtonsAndKnownIndexes()
    {
        Assert.Throws<ArgumentException>(() => RateDialogHost.Show("t", "m", new[] { "one" }, "", _ => { }));
        var dialog = RateDialogHost.Show("t", "m", Buttons, "", _ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => dialog.Press(3));
        dialog.Close();
    }
}
