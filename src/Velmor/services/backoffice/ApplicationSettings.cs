/*
 * Keeps each application as JSON text under its slug and parses it again on every read. Callers
 * therefore get a fresh Application each time, and a change to it is lost unless it is written
 * back with Set. The selection is only a slug, so it can name an application that is not stored,
 * in which case the lookup gives null. The methods here change memory only; ApplicationController
 * asks for the saving.
 */
using Platform.Json;
using Velmor.Tools.KerranData;
using Velmor.Tools.Serialization;

namespace Velmor.Services.BackOffice;

/// <summary>The local copy of the back office's applications, by slug as JSON text, and the selected one's slug.</summary>
public sealed class ApplicationSettings : SettingsAssetSingleton<ApplicationSettings>
{
    public StringStringDictionary applications = new();

    public string? selectedApplication;

    /// <summary>
    /// The default is returned for a null or empty slug as well as for an unknown one.
    /// </summary>
    public JNode? GetJSON(string? slug, JNode? defaultValue = null) =>
        !string.IsNullOrEmpty(slug) && applications.TryGetValue(slug, out var text) ? JNode.Parse(text) : defaultValue;

    /// <summary>
    /// Stored text that parses to something other than a JSON object also yields the default.
    /// </summary>
    public Application? GetApplication(string? slug, Application? defaultValue = null) =>
        GetJSON(slug) is JObject json ? new Application(json) : defaultValue;

    public Application? GetSelectedApplication() =>
        string.IsNullOrEmpty(selectedApplication) ? null : GetApplication(selectedApplication);

    /// <summary>The organisations of the stored applications, each once, in the map's order.</summary>
    public List<string> GetOrganizationsSlug()
    {
        var slugs = new List<string>();
        foreach (var slug in applications.Keys)
        {
            // Records that do not read as an object are passed over. An application without an
            // organisation counts under the empty slug, because Application.Init turns a missing
            // one into "".
            if (GetApplication(slug) is { } application && !slugs.Contains(application.OrgSlug))
            {
                slugs.Add(application.OrgSlug);
            }
        }

        return slugs;
    }

    public List<Application> GetApplications(string orgSlug)
    {
        var found = new List<Application>();
        foreach (var slug in applications.Keys)
        {
            if (GetApplication(slug) is { } application && application.OrgSlug == orgSlug)
            {
                found.Add(application);
            }
        }

        return found;
    }

    public void Set(string? slug, string text)
    {
        // A record without a slug is dropped silently, as it could not be looked up again; an
        // existing slug is overwritten.
        if (!string.IsNullOrEmpty(slug))
        {
            applications[slug] = text;
        }
    }

    public void Set(string? slug, Application application) => Set(slug, application.ToJSON().ToString());

    public bool hasKey(string slug) => applications.ContainsKey(slug);

    public void Remove(string slug) => applications.Remove(slug);

    /// <summary>
    /// Leaves selectedApplication as it is, so GetSelectedApplication gives null until that slug is
    /// stored again.
    /// </summary>
    public void RemoveAllApplications() => applications.Clear();

    public override void OnInit()
    {
    }
}
