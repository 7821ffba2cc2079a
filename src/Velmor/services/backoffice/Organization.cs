/*
 * Maps one organisation, with its nested applications, from JSON through Init and back through
 * ToJSON.
 */
using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Services.BackOffice;

/// <summary>A back-office organisation and its applications.</summary>
public sealed class Organization : JSONBasedClass
{
    public string? Name;
    public string? Slug;
    public string? IconURL;
    public List<Application> Applications = new();

    public override void Init(JNode? json)
    {
        json ??= new JObject();
        Name = json["name"].AsString;
        Slug = json["slug"].AsString;
        IconURL = json["icon_url"].AsString;
        // Anything but an array becomes an empty list, because GetProfileAndAddInCache loops over
        // it without a null check.
        Applications = JSONExtensions.ConvertIntoList<Application>(json["Applications"] as JArray ?? new JArray()) ?? new();
    }

    /// <summary>
    /// Keys must match those Init reads, including the capital in "Applications".
    /// </summary>
    public override JObject ToJSON() => new()
    {
        ["name"] = Name,
        ["slug"] = Slug,
        ["icon_url"] = IconURL,
        ["Applications"] = JSONExtensions.ConvertIntoJSONArray(Applications),
    };
}
