using System.Text.Json.Serialization;
using Engine;

namespace Velmor.Services.GDPR;

/// <summary>The consent settings, loaded once per world from "GDPR/GDPRConfig": the pop-up template and the privacy page.</summary>
public sealed class GDPRConfig
{
    public const string filePath = "GDPR";
    public const string fileName = "GDPRConfig";

    /// <summary>The name of the pop-up's template; empty when none is set.</summary>
    public string PopUpTemplate = "";
    public string linkToPrivacy = "https://velmor.example/privacy";

    [JsonIgnore]
    public static GDPRConfig Instance =>
        World.Current.Services.GetOrAdd(() => World.Current.Resources.TryLoad<GDPRConfig>(filePath + "/" + fileName) ?? new GDPRConfig());
}
