using Engine;
using Engine.Content;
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
/// Every data asset the game and its framework read, with the type each is read as. The start loads them all, so a bad
/// file stops the start with its name rather than a later moment of play (a guard's first appearance, a shop visit).
/// </summary>
public static class GameContent
{
    /// <summary>The game's reader of data assets. Shared by every world: its settings never change, and the metadata holds for any world.</summary>
    public static readonly ContentJson Json = new(GameContentJsonContext.Default);

    /// <summary>
    /// In the order a start first reads them (building the world, then its first frame), since the reading metadata is
    /// prepared in this order: each type is then ready by the time the start first reads it.
    /// </summary>
    public static readonly IReadOnlyList<ContentAsset> Assets =
    [
        new(ApplicationSettings.ResourcePath, typeof(ApplicationSettings)),
        new(GameABTests.AssetPath, typeof(GameABTests)),
        new(SharedValues.BuildingNumber, typeof(IntVariable)),
        new(SharedValues.FloorNumber, typeof(IntVariable)),
        new(SharedValues.GuardLife, typeof(IntVariable)),
        new(SharedValues.KeyCount, typeof(IntVariable)),
        new(SharedValues.GoldCount, typeof(IntVariable)),
        new(Enemy2.GuardHpPath, typeof(IntVariable)),
        new("Missions/MissionOrders", typeof(MissionOrderList)),
        new(SharedValues.BuildingRunning, typeof(BoolReference)),
        new(SharedValues.BuildingComplete, typeof(BoolReference)),
        new(SharedValues.JoystickMode, typeof(BoolReference)),
        new(SharedValues.FogOn, typeof(BoolReference)),
        new(SubShopCatalog.AssetPath, typeof(SubShopCatalog)),
        new(Tavik.UI.ChestRoomContent.AssetPath, typeof(Tavik.UI.ChestRoomContent)),
        .. Array.ConvertAll(SharedValues.PropsSlots, slot => new ContentAsset(slot, typeof(TemplateReference))),
        new("Weapons", typeof(Weapon), IsFolder: true),
        new("Palettes", typeof(ColorPalette), IsFolder: true),
        new(KerranLog.TagSettingsPath, typeof(ConsoleTagEnablerObject)),
        new(AnalyticsProviderConfig.filePath + "/" + AnalyticsProviderConfig.fileName, typeof(AnalyticsProviderConfig)),
        new(GDPRBridge.SettingsPath, typeof(Platform.Consent.ConsentRegionSettings)),
        new(GDPRConfig.filePath + "/" + GDPRConfig.fileName, typeof(GDPRConfig)),
        new(FbWraper.SettingsPath, typeof(SocialSettings)),
        new("Localization", typeof(LanguageTable), IsFolder: true),
        new(VelmorEncryptionSettings.ResourcePath, typeof(VelmorEncryptionSettings)),
        new(AdsConfigProvider.filePath + "/" + AdsConfigProvider.fileName, typeof(AdsConfigProvider)),
        new(AdsConfigProvider.filePath + "/" + nameof(ApplovinMAXConfig), typeof(ApplovinMAXConfig)),
        new(Platform.Ads.DesktopAdSettings.ResourcePath, typeof(Platform.Ads.DesktopAdSettings)),
        new(IsVelmorerSettingsAsset.ResourcePath, typeof(IsVelmorerSettingsAsset), StaffOnly: true),
        new(VelmorerGameAccountsAsset.ResourcePath, typeof(VelmorerGameAccountsAsset), StaffOnly: true),
    ];

    /// <summary>Builds the reading metadata of every asset type, so the world's first reads find it built.</summary>
    public static void PrepareReading() => Json.Prepare(Assets.Select(asset => asset.Type).Distinct());

    /// <summary>
    /// Loads every asset once, in the list's order; the first bad one throws an <see cref="AssetLoadException"/> naming
    /// file and field. One thread does it all: the serializer builds metadata one type at a time for every thread, so
    /// loads side by side only took types out of the start's order and took processor time from the world's build beside
    /// the check. Each load builds only the metadata its file needs: a start prepares all of it beside the check
    /// (<see cref="PrepareReading"/>), and the check preparing it all again first only spent the start's processor time twice.
    /// </summary>
    public static void CheckAll(World world)
    {
        foreach (var (path, type) in AllPaths(world))
        {
            world.Resources.Load(path, type);
        }
    }

    /// <summary>Each asset's resource path and type, a folder's files in name order.</summary>
    public static IEnumerable<(string Path, Type Type)> AllPaths(World world)
    {
        foreach (var asset in Assets)
        {
            if (!asset.IsFolder)
            {
                yield return (asset.Path, asset.Type);
                continue;
            }

            var folder = Path.Combine(world.Resources.ContentRoot, asset.Path);
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                yield return (asset.Path + "/" + Path.GetFileNameWithoutExtension(file), asset.Type);
            }
        }
    }
}
