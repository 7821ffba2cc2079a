using System.Text.Json.Serialization;
using Platform.Application;
using Platform.Localization;
using Velmor.Kerran.Tools.Encryption;
using Velmor.QRV.Shop;
using Velmor.Services.Analytics;
using Velmor.Services.GDPR;
using Velmor.Services.Monetization.Ads;
using Velmor.Services.Network;
using Velmor.Services.ExternalServices.VelmorerChecker;
using Velmor.Tools.Logging;

namespace Tavik.Content;

/// <summary>
/// JSON metadata generated at build time for every data asset type the game reads (and the types inside them), so
/// the start reads its content without reflection. Members are found as the reflection reader finds them: public
/// fields and properties.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ApplicationSettings))]
[JsonSerializable(typeof(VelmorEncryptionSettings))]
[JsonSerializable(typeof(ConsoleTagEnablerObject))]
[JsonSerializable(typeof(IsVelmorerSettingsAsset))]
[JsonSerializable(typeof(VelmorerGameAccountsAsset))]
[JsonSerializable(typeof(GameABTests))]
[JsonSerializable(typeof(AnalyticsProviderConfig))]
[JsonSerializable(typeof(SocialSettings))]
[JsonSerializable(typeof(GDPRConfig))]
[JsonSerializable(typeof(Platform.Consent.ConsentRegionSettings))]
[JsonSerializable(typeof(AdsConfigProvider))]
[JsonSerializable(typeof(ApplovinMAXConfig))]
[JsonSerializable(typeof(Platform.Ads.DesktopAdSettings))]
[JsonSerializable(typeof(Velmor.Services.BackOffice.MediaSettings))]
[JsonSerializable(typeof(MissionOrderList))]
[JsonSerializable(typeof(SubShopCatalog))]
[JsonSerializable(typeof(Tavik.UI.ChestRoomContent))]
[JsonSerializable(typeof(IntVariable))]
[JsonSerializable(typeof(BoolReference))]
[JsonSerializable(typeof(TemplateReference))]
[JsonSerializable(typeof(LanguageTable))]
[JsonSerializable(typeof(ColorPalette))]
[JsonSerializable(typeof(Weapon))]
internal sealed partial class GameContentJsonContext : JsonSerializerContext;
