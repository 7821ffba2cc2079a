using Engine;
using Platform.Application;
using Platform.Promises;
using Platform.Rating;
using Velmor.Tools.Data;
using Velmor.Tools.Features;

namespace Velmor.Services.MetaGame.Rating;

/// <summary>
/// Shows the rate dialog at most once per run, and never again once the player has rated or declined. The pop-up
/// analytics event goes out for the first offer of the run, also when the app turns out to be rated already.
/// </summary>
public static class RatingPopUp
{
    public const string AlreadyRatedKey = "alreadyRatedApp";
    public const string StoreDetailsPage = "https://play.google.com/store/apps/details";

    private static readonly string[] Buttons = { "Rate app", "Later", "No, thanks" };

    public static Promise<MESSAGE_STATE> ShowRatePopUp(string title, string message, string location)
    {
        var session = World.Current.Services.Get<Session>();
        if (session.AlreadyShown)
        {
            return Promise<MESSAGE_STATE>.Rejected(new InvalidOperationException("Already shown in this session."));
        }

        session.AlreadyShown = true;
        FeatureAnalytics.Current.RatingPopUpShown(location);
        var appLink = StoreDetailsPage + "?id=" + Uri.EscapeDataString(ApplicationInstall.PackageId);
        if (DataSave.Get(AlreadyRatedKey, false))
        {
            return Promise<MESSAGE_STATE>.Rejected(new InvalidOperationException("Already rated app."));
        }

        var answer = new Promise<MESSAGE_STATE>();
        RateDialogHost.Show(title, message, Buttons, appLink, choice =>
        {
            var state = ToState(choice);
            if (state is MESSAGE_STATE.RATED or MESSAGE_STATE.DECLINED)
            {
                DataSave.Set(AlreadyRatedKey, true);
            }

            answer.Resolve(state);
        });
        return answer;
    }

    private static MESSAGE_STATE ToState(RateDialogAnswer answer) => answer switch
    {
        RateDialogAnswer.Rated => MESSAGE_STATE.RATED,
        RateDialogAnswer.Declined => MESSAGE_STATE.DECLINED,
        _ => MESSAGE_STATE.REMIND,
    };

    /// <summary>Whether a world's run has offered the dialog.</summary>
    private sealed class Session
    {
        public bool AlreadyShown;
    }
}
