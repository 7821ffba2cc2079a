/*
 * Builds the pop-up event and sends it through AnalyticsCenter with a fixed value of 1, pop-up
 * name and location travelling as parameters.
 */
namespace Velmor.Services.Analytics;

/// <summary>Analytics events of the pop-ups.</summary>
public static class PopupEvents
{
    public static void ShowPopup(string name, string location) =>
        AnalyticsCenter.SendGamePlayEvent("show popup", 1f, new Dictionary<string, object?> { ["name"] = name, ["location"] = location });

    public static void ShowRatingPopUp(string location) => ShowPopup("rating", location);
}
