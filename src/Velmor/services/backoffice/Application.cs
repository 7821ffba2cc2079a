/*
 * Holds one application record and converts it to and from the JSON kept in the local copy and
 * sent to the back office. Init overwrites the fields of an existing object, and a few of them
 * survive when their key is absent, so the result can depend on what the object held before.
 * ToJSON writes the same keys that Init reads, which lets a record go through storage and back.
 * The version number and build number together also give the Android version code.
 */
using System.Globalization;
using Platform.Device;
using Platform.Json;
using Velmor.Tools.JSON;
using Velmor.Tools.Serialization;

namespace Velmor.Services.BackOffice;

/// <summary>A back-office application record: names, slugs, version, store identities and module configurations.</summary>
public sealed class Application : JSONBasedClass
{
    public Application() => VersionNumber = DeviceInfo.Current.ApplicationVersion;

    /// <summary>
    /// The parameterless constructor runs first, so a record without "versionNumber" ends up with
    /// the device's application version.
    /// </summary>
    public Application(JNode json)
        : this() => Init(json);

    public string? Name;
    public string? Slug;
    public string? IconURL;
    public string OrgSlug = "";
    public string? VersionNumber;
    public int BuildNumber;
    public bool isArchived;
    public ApplicationStoreConfig? StoreConfig;
    public StringJSONDictionary ModulesConfig = new();

    public override void Init(JNode? json)
    {
        json ??= new JObject();
        Name = json["name"].AsString;
        Slug = json["slug"].AsString;
        IconURL = json["icon_url"].AsString;
        OrgSlug = json["OrganizationSlug"].AsString ?? "";
        // A present key wins, even over a set version; an absent one keeps the current version,
        // and "0.1.0" is used only when that is null.
        VersionNumber = json.HasKey("versionNumber") ? json["versionNumber"].AsString : VersionNumber ?? "0.1.0";
        // Without the key the earlier build number stays, so a partial update does not reset it to
        // zero.
        if (json.HasKey("buildNumber"))
        {
            BuildNumber = json["buildNumber"].AsInt;
        }

        isArchived = json["isArchived"].AsBool;
        // Builds a new store configuration each time, so store values of the previous one are not
        // carried over when "storeConfig" lacks them.
        StoreConfig = new ApplicationStoreConfig(json["storeConfig"] as JObject ?? new JObject());
        // Emptied before the check below, so JSON without a "modules" object leaves no module
        // configurations behind.
        ModulesConfig.Clear();
        if (json["modules"] is JObject modules)
        {
            foreach (var (name, config) in modules)
            {
                // Entries that are not JSON objects are skipped.
                if (config is JObject module)
                {
                    ModulesConfig[name] = module;
                }
            }
        }
    }

    public override JObject ToJSON()
    {
        var modules = new JObject();
        foreach (var (name, config) in ModulesConfig)
        {
            modules[name] = config;
        }

        return new JObject
        {
            ["name"] = Name,
            ["slug"] = Slug,
            ["OrganizationSlug"] = OrgSlug,
            ["versionNumber"] = VersionNumber,
            ["buildNumber"] = BuildNumber,
            ["icon_url"] = IconURL,
            ["isArchived"] = isArchived,
            ["storeConfig"] = (StoreConfig ?? new ApplicationStoreConfig()).ToJSON(),
            ["modules"] = modules,
        };
    }

    /// <summary>M x 1000000 + m x 10000 + b x 100 + the build number, for a version "M.m.b" of decimal numbers.</summary>
    public int GetAndroidVersionCode()
    {
        // A null version becomes one empty part and fails the length check like any other
        // malformed version.
        var parts = (VersionNumber ?? "").Split('.');
        if (parts.Length != 3)
        {
            throw new FormatException("Your Version Number should be M.m.b (3 digits).");
        }

        // NumberStyles.None admits digits only, so a sign, a space or an empty part throws
        // FormatException.
        var major = int.Parse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture);
        var minor = int.Parse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture);
        var build = int.Parse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture);
        // Version "1.2.3" with build number 4 gives 1000000 + 20000 + 300 + 4 = 1020304. The
        // checked sum throws OverflowException instead of wrapping, for example from major 2148
        // on.
        return checked((major * 1000000) + (minor * 10000) + (build * 100) + BuildNumber);
    }

    /// <summary>Runs after an update; the desktop build has no engine setting to change.</summary>
    public void UpdateEngineSetting()
    {
    }
}
