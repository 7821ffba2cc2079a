using Engine;
using Tavik;

namespace Samples;

/// <summary>The game scene with the go-home interstitial shown as soon as the desktop ad network has one, for looking at the test ad.</summary>
public static class AdDemo
{
    public const string Name = "ads";

    public static void Register(World world) => world.Scenes.Register(Name, w =>
    {
        GameSetup.BuildGameScene(w);
        new SceneObject(w, "Ad Opener").AddComponent<AdOpener>();
    });
}
