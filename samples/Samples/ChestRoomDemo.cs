using Engine;
using Platform.Consent;
using Tavik;

namespace Samples;

/// <summary>The game scene with its chest room opened over home and two chests opened, for looking at the chest room.</summary>
public static class ChestRoomDemo
{
    public const string Name = "chestroom";

    public static void Register(World world) => world.Scenes.Register(Name, w =>
    {
        // Outside Europe nobody is asked for consent, so the pop-up does not cover the room.
        w.Services.Set<IConsentRegion>(new DesktopConsentRegion(new ConsentRegionSettings { inEurope = false }));
        GameSetup.BuildGameScene(w);
        new SceneObject(w, "Chest Room Opener").AddComponent<ChestRoomOpener>();
    });
}
