using Engine;
using Platform.Consent;
using Tavik;

namespace Samples;

/// <summary>The game scene with the skin offer over the home page, for looking at the offer page and its preview.</summary>
public static class SkinOfferDemo
{
    public const string Name = "skin-offer";

    public static void Register(World world) => world.Scenes.Register(Name, w =>
    {
        // Outside Europe nobody is asked for consent, so the pop-up does not cover the offer.
        w.Services.Set<IConsentRegion>(new DesktopConsentRegion(new ConsentRegionSettings { inEurope = false }));
        GameSetup.BuildGameScene(w);
        new SceneObject(w, "Skin Offer Shower").AddComponent<SkinOfferShower>();
    });
}
