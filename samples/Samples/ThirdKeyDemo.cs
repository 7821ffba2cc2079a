using Engine;
using Tavik;

namespace Samples;

/// <summary>The game scene where the player holds two keys, gets the third and goes home, which opens the chest room.</summary>
public static class ThirdKeyDemo
{
    public const string Name = "third-key";

    public static void Register(World world) => world.Scenes.Register(Name, w =>
    {
        GameSetup.BuildGameScene(w);
        new SceneObject(w, "Third Key").AddComponent<ThirdKeyGiver>();
    });
}
