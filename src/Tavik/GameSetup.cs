using Engine;
using Engine.UI;
using Tavik.Content;
using Tavik.UI;
using Velmor.Services.Analytics;
using Velmor.Services.BackOffice;
using Velmor.Services.GDPR;
using Velmor.Services.Monetization.Ads;
using Velmor.Services.ExternalServices.VelmorerChecker;
using Velmor.Tools.Engine;
using Velmor.Tools.InGameConsole;

namespace Tavik;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class GameSetup
{
    public const string GameScene = "Game";

    public static void Register(World world)
    {
        world.Resources.Json = GameContent.Json;
        // The executor exists from the start, so what worker threads hand to the main thread runs at the next frame.
        MainThreadExecutor.initEngineThread(visible: true);
        CharacterTemplates.Register(world);
        HazardTemplates.Register(world);
        StageContent.Register(world);
        GameInterface.Register(world);
        WeaponStand.Register(world);
        AgentTemplate.Register(world);
        ShopScreen.Register(world);
        ChestRoomScreen.Register(world);
        ConsentPopUpTemplate.Register(world);
        AdsLoadingScreenTemplate.Register(world);
        world.Scenes.Register(GameScene, BuildGameScene);
        StaffStartCall.Register(world);
        BackOfficeUserData.Register(world);
        FeatureAnalyticsEvents.Register(world);
    }

    /// <summary>
    /// The hub comes first: its creation call registers the controllers that every other component reads. The agent
    /// comes after the stage, since his game flow reads the registered stage controller when he is created.
    /// </summary>
    public static void BuildGameScene(World world)
    {
        new SceneObject(world, "GameController").AddComponent<MyGameController>();
        GameABTests.Apply(world);
        new SceneObject(world, "TimeController").AddComponent<TimeController>();
        new SceneObject(world, "Advertising").AddComponent<AdvertisingController>();
        var analytics = new SceneObject(world, "Analytics").AddComponent<AnalyticsController>();
        analytics._currentBuildingId = world.Resources.Load<IntVariable>(SharedValues.BuildingNumber);
        analytics._currentFloorId = world.Resources.Load<IntVariable>(SharedValues.FloorNumber);
        var wallet = new SceneObject(world, "Wallet").AddComponent<Wallet>();
        var missions = new SceneObject(world, "Missions").AddComponent<MissionController>();
        missions._currentBuildingId = world.Resources.Load<IntVariable>(SharedValues.BuildingNumber);
        missions._missionOrders.AddRange(world.Resources.Load<MissionOrderList>("Missions/MissionOrders").Orders);
        var ui = world.Instantiate(GameInterface.TemplateName);
        new SceneObject(world, "ChestRoomDisplayer").AddComponent<ChestRoomDisplayer>();
        var keyWallet = new SceneObject(world, "KeyWallet").AddComponent<KeyWallet>();
        keyWallet._keysCountRef = world.Resources.Load<IntVariable>(SharedValues.KeyCount);
        keyWallet._keyCounterDisplay = ui.GetComponentInChildren<KeyCounterDisplay>(includeInactive: true);
        AddGoldTexts(wallet, ui);
        AddGoldTexts(wallet, ShopScreen.Build(world).shopViewCanvas!.SceneObject);
        // The chest room shows the player's gold, so its count climbs as the coin chests pay.
        wallet._textZones.Add(ChestRoomScreen.Build(world).chestRoomUI!.moneyText!);
        InGameConsoleScene.Build(world);
        CombatScene.Build(world);
        var stage = StageContent.Build(world);
        var agent = world.Instantiate(AgentTemplate.Name);
        analytics.SetPlayer(agent.GetComponent<PlayerPathFollower>()!);
        ArmUpgrade(world, ui.GetComponent<WeaponUpgradeController>()!, agent.GetComponent<GuyShooter>()!);
        WeaponStand.Place(world, ui.GetComponent<WeaponUpgradeController>()!, ui.GetComponentInChildren<WeaponUpgradeView>()!, ui.GetComponentInChildren<WeaponStandDisplay>()!);
        stage._spawnSystem!.SetPlayer(agent.Transform);
        CameraRig.Build(world, agent.Transform).SetMainTarget(agent.Transform);
        FogOfWarRig.Build(world, agent.Transform);
        AlarmLamp.Build(world);
        var floorTransition = new SceneObject(world, "FloorTransition").AddComponent<FloorTransitionController>();
        floorTransition.endStageTransition = ui.GetComponent<EndStageTransition>();
        PlayerSkinnerSetup.Build(world, agent, ui.GetComponentInChildren<CelebrationDisplay>(includeInactive: true));
        RewardedSkinScreen.Build(world, ui.GetComponent<WeaponUpgradeController>()!);
        var bossPanel = ui.GetComponentInChildren<BossDataDisplay>();
        floorTransition._bossAnnouncementPanel = bossPanel;
        if (bossPanel is not null)
        {
            bossPanel._missionController = missions;
        }
    }

    private static void AddGoldTexts(Wallet wallet, SceneObject screen)
    {
        foreach (var text in screen.GetComponentsInChildren<UiText>(includeInactive: true))
        {
            if (text.Name == GameInterface.GoldTextName)
            {
                wallet._textZones.Add(text);
            }
        }
    }

    /// <summary>The agent's weapons in level order; the upgrade arms him and sets the guards' life from his damage.</summary>
    private static void ArmUpgrade(World world, WeaponUpgradeController upgrade, GuyShooter player)
    {
        foreach (var weapon in CharacterTemplates.AgentWeapons)
        {
            upgrade.Weapons.Add(world.Resources.Load<Weapon>(weapon));
        }

        upgrade.SetPlayer(player);
        upgrade.EnemyHpController = new SceneObject(world, "EnemyHP").AddComponent<EnemyHPController>();
    }
}
