/*
 * Tests when the rating prompt may appear, what its answers mean and what is remembered.
 * ShowRatePopUp opens a dialog on RateDialogHost and returns a promise, which a button press
 * resolves or a refusal rejects. One prompt is allowed in a run, while a rated or declined answer
 * is saved and blocks later runs too. Restart begins a new run with the saved data kept.
 */
using Platform.Promises;
using Platform.Rating;
using Velmor.Services.Analytics;
using Velmor.Tests.Services.Analytics;
using Velmor.Services.MetaGame.Rating;
using Velmor.Tests.framework.storage;
using Velmor.Tools.Data;

namespace Velmor.Tests.Framework.Features;

public sealed class RatingPopUpTests : PersistenceTest
{
    private readonly AnalyticsFakes _analytics = new();

    protected override void OnRunStarted() => _analytics.Install(World);

    /// <summary>
    /// The last column says whether the answer is final. Later is not saved, so the next run may
    /// ask again.
    /// </summary>
    public static TheoryData<int, MESSAGE_STATE, bool> Answers() => new()
    {
        { RateDialog.RateButton, MESSAGE_STATE.RATED, true },
        { RateDialog.LaterButton, MESSAGE_STATE.REMIND, false },
        { RateDialog.DeclineButton, MESSAGE_STATE.DECLINED, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheFirstAnswerSettlesThePromptAndRatedOrDeclinedIsSaved(int button, MESSAGE_STATE expected, bool saved)
    {
        var prompt = RatingPopUp.ShowRatePopUp("Enjoying Tavik?", "Tell us!", "win");
        var dialog = Assert.IsType<RateDialog>(RateDialogHost.Current);
        Assert.Equal(new[] { "Rate app", "Later", "No, thanks" }, dialog.Buttons);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.velmor.tavik", dialog.AppLink);

        dialog.Press(button);

        Assert.Equal(expected, Result(prompt));
        Assert.Equal(saved, DataSave.Get(RatingPopUp.AlreadyRatedKey, false));
    }

    [Fact]
    public void ASecondPromptInOneRunIsRefused()
    {
        RatingPopUp.ShowRatePopUp("t", "m", "home");
        // Closing the dialog without an answer still uses up the prompt for this run.
        RateDialogHost.Current!.Escape();

        var second = RatingPopUp.ShowRatePopUp("t", "m", "home");

        Assert.Equal("Already shown in this session.", Error(second));
        Assert.Null(RateDialogHost.Current);
    }

    [Fact]
    public void LaterLetsTheNextRunAskAgainWhileRatedNeverAsksAgain()
    {
        RatingPopUp.ShowRatePopUp("t", "m", "home");
        RateDialogHost.Current!.Press(RateDialog.LaterButton);
        Restart();

        RatingPopUp.ShowRatePopUp("t", "m", "home");
        RateDialogHost.Current!.Press(RateDialog.RateButton);
        Restart();

        Assert.Equal("Already rated app.", Error(RatingPopUp.ShowRatePopUp("t", "m", "home")));
        Assert.Null(RateDialogHost.Current);
    }

    [Fact]
    public void TheFirstOfferOfARunSendsItsEventEvenWhenTheAppIsAlreadyRated()
    {
        DataSave.Set(RatingPopUp.AlreadyRatedKey, true);

        Assert.Equal("Already rated app.", Error(RatingPopUp.ShowRatePopUp("t", "m", "first")));
        // The app is already rated, yet the message names the session, so the session check comes
        // before the saved answer. The refused first call has also counted as this run's offer.
        Assert.Equal("Already shown in this session.", Error(RatingPopUp.ShowRatePopUp("t", "m", "second")));

        var sent = Assert.Single(_analytics.Events);
        Assert.Equal("first", sent.Parameters["location"]);
        Assert.Null(RateDialogHost.Current);
    }

    /// <summary>
    /// The callback must run during Done, so the promise has to be settled already; a pending or
    /// rejected one leaves null and fails the assertion.
    /// </summary>
    private static MESSAGE_STATE Result(Promise<MESSAGE_STATE> promise)
    {
        MESSAGE_STATE? result = null;
        promise.Done(state => result = state);
        return Assert.NotNull(result);
    }

    private static string Error(Promise<MESSAGE_STATE> promise)
    {
        string? message = null;
        // A resolved promise reaches the empty callback and leaves the message null, which fails
        // the type check below.
        promise.Done(_ => { }, e => message = e.Message);
        return Assert.IsType<string>(message);
    }
}
