using Engine;
using Tavik;

namespace Samples;

/// <summary>The game scene with its shop opened as soon as the shop is ready, for looking at the shop screen.</summary>
public static class ShopDemo
{
    public const string Name = "shop";

    public static void Register(World world) => world.Scenes.Register(Name, w =>
    {
        GameSetup.BuildGameScene(w);
        new SceneObject(w, "Shop Opener").AddComponent<ShopOpener>();
    });
}
