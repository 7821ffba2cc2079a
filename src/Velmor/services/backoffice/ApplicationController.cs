using Engine;
using Platform.Json;
using Platform.Promises;
using Velmor.Services.Network;

namespace Velmor.Services.BackOffice;

/// <summary>Selects, caches and updates the back-office applications of the local copy; the record worked on is the world's.</summary>
public static class ApplicationController
{
    public const string UpdateRoute = "/app-admin/application/update";

    /// <summary>The application being worked on, none until one is selected or updated.</summary>
    public static Application? Application
    {
        get => World.Current.Services.Get<WorkedOn>().Application;
        set => World.Current.Services.Get<WorkedOn>().Application = value;
    }

    /// <summary>Loads the settings by reading the selection; keeps nothing.</summary>
    public static void Init(bool isAdmin) => _ = GetSelectedApplication();

    public static Application? GetSelectedApplication() => ApplicationSettings.Instance.GetSelectedApplication();

    public static Application? GetOne(string appSlug) => ApplicationSettings.Instance.GetApplication(appSlug);

    public static Application? SelectApplication(string appSlug)
    {
        var application = GetOne(appSlug);
        if (application is null)
        {
            return null;
        }

        Application = application;
        CacheApp(application, selected: true, save: true);
        BuildTeam.FindBuildTeam(WorkspaceSettings.Get().BuildTeamName)?.LoadApplication();
        return application;
    }

    public static void CacheApp(Application application, bool selected, bool save) => CacheApp(application.ToJSON(), selected, save);

    /// <summary>Stores the JSON under its "slug"; with <paramref name="selected"/> the slug (empty too) becomes the selection.</summary>
    public static void CacheApp(JObject application, bool selected, bool save)
    {
        var settings = ApplicationSettings.Instance;
        var slug = application["slug"].AsString;
        settings.Set(slug, application.ToString());
        if (save)
        {
            ApplicationSettings.SaveAssets();
        }

        if (selected)
        {
            settings.selectedApplication = slug;
        }
    }

    /// <summary>
    /// Reads the selected application again from <paramref name="data"/>, stores it, and sends it to the back office as
    /// a member's request; resolves with the application worked on. Without a selected application it rejects.
    /// </summary>
    public static Promise<Application> UpdateApplication(JObject data, FormFile? file = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var application = GetSelectedApplication();
        if (application is null)
        {
            return Promise<Application>.Rejected(new InvalidOperationException("no application is selected to update"));
        }

        Application = application;
        application.Init(data);
        application.UpdateEngineSetting();
        application.StoreConfig?.UpdateEngineSetting();
        CacheApp(application, selected: false, save: true);
        return RequestHandler.PostAsAdmin(UpdateRoute, parameters: application.ToJSON(), file: file)
            .Transform(_ => Application ?? application);
    }

    public static void DeselectApplication()
    {
        Application = null;
        ApplicationSettings.Instance.selectedApplication = null;
    }

    public static void RemoveAllApplications() => ApplicationSettings.Instance.RemoveAllApplications();

    /// <summary>A world's application being worked on.</summary>
    private sealed class WorkedOn
    {
        public Application? Application;
    }
}
