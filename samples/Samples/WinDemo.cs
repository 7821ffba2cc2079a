using Engine;
using Tavik;

namespace Samples;

/// <summary>The game scene where a building is cleared as soon as the home page is up: the win page over the end-stage scene.</summary>
public static class WinDemo
{
    public const string Name = "win";

    public static void Register(World world) => world.Scenes.Register(Name, w =>
    {
        GameSetup.BuildGameScene(w);
        new SceneObject(w, "Winner").AddComponent<Winner>();
    });
}
