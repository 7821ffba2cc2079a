using Engine;
using Tavik;

namespace Samples;

/// <summary>
/// The game scene with the elevator page up at once and the upgrade gauge filling to the offer; the level-up variant
/// then takes the next weapon without an ad, for looking at the pop-up. Both change the saved gauge of the data folder.
/// </summary>
public static class UpgradeDemo
{
    public const string Name = "upgrade";
    public const string LevelUpName = "upgrade-levelup";

    public static void Register(World world)
    {
        world.Scenes.Register(Name, w => Build(w, levelUp: false));
        world.Scenes.Register(LevelUpName, w => Build(w, levelUp: true));
    }

    private static void Build(World world, bool levelUp)
    {
        GameSetup.BuildGameScene(world);
        new SceneObject(world, "Upgrade Shower").AddComponent<UpgradeShower>()._levelUp = levelUp;
    }
}
