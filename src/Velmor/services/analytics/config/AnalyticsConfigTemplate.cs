using System.Text.Json.Serialization;

namespace Velmor.Services.Analytics;

/// <summary>The settings of one analytics provider: the name it configures and whether it receives game-play and user-acquisition events.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(AdjustAnalyticsConfig), nameof(AdjustAnalyticsConfig))]
[JsonDerivedType(typeof(AmplitudeAnalyticsConfig), nameof(AmplitudeAnalyticsConfig))]
[JsonDerivedType(typeof(EditorAnalyticsProviderConfiguration), nameof(EditorAnalyticsProviderConfiguration))]
[JsonDerivedType(typeof(FacebookAnalyticsConfig), nameof(FacebookAnalyticsConfig))]
[JsonDerivedType(typeof(FirebaseAnalyticsConfig), nameof(FirebaseAnalyticsConfig))]
[JsonDerivedType(typeof(GameAnalyticsConfig), nameof(GameAnalyticsConfig))]
[JsonDerivedType(typeof(TenjinAnalyticsConfig), nameof(TenjinAnalyticsConfig))]
[JsonDerivedType(typeof(WebGLAnalyticsConfig), nameof(WebGLAnalyticsConfig))]
public class AnalyticsConfigTemplate
{
    public string name = "";
    public string linkToMenu = "";
    public bool useForGamePlay;
    public bool useForUA;

    [JsonIgnore]
    public string Name => name;

    [JsonIgnore]
    public string LinkToMenu => linkToMenu;

    [JsonIgnore]
    public bool UseForGamePlay => useForGamePlay;

    [JsonIgnore]
    public bool UseForUA => useForUA;
}
