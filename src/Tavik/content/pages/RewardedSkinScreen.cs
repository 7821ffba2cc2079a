using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavik.Content;

namespace Tavik.UI;

/// <summary>
/// The skin offer over the home page: the offered skin turning in its preview, a control that pays for it with a
/// rewarded ad and wears it, and one that declines. The displayer beside it decides when it shows.
/// </summary>
public static class RewardedSkinScreen
{
    public const string Name = "RewardedSkinPage";
    public const string GetButtonName = "GetSkinButton";
    public const string DeclineButtonName = "NoThanksButton";
    public const string Placement = "rewarded_skin";

    // Everything on the card is placed from the middle, as the card is: a tall window pulled the title and the
    // controls held from its edges out of the card.
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 0.85f);
    private static readonly Color CardColor = new(0.1f, 0.11f, 0.16f);

    public static RewardedSkinPopupDisplayer Build(World world, WeaponUpgradeController upgrade)
    {
        var canvas = UiCanvas.Create(Name);
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.SortOrder = 9;
        var root = canvas.Transform;
        var page = canvas.SceneObject.AddComponent<RewardedSkinPage>();
        canvas.SceneObject.AddComponent<FadeInWhenShown>()._group = canvas.SceneObject.AddComponent<UiGroup>();
        // Taps beside the card reach the home page: playing on declines the offer.
        var backdrop = InterfaceKit.Panel("Backdrop", root).SceneObject.AddComponent<UiImage>();
        backdrop.Color = Backdrop;
        backdrop.PointerTarget = false;
        // An opaque card, so no text of the home page shows through between the offer's own; a finger on it, beside
        // the controls, is looking at the offer and does not walk the agent away from it.
        var card = InterfaceKit.Place("Card", root, Centre, new Vector2(980f, 1510f), new Vector2(0f, 45f)).SceneObject.AddComponent<UiImage>();
        card.Color = CardColor;
        card.CornerRadius = 60f;
        InterfaceKit.Label(InterfaceKit.Place("Title", root, Centre, new Vector2(900f, 140f), new Vector2(0f, 630f)), "NEW SKIN!", 96f);
        var stage = InterfaceKit.Place("PreviewStage", root, Centre, new Vector2(640f, 640f), new Vector2(0f, 120f));
        var stageImage = stage.SceneObject.AddComponent<UiImage>();
        stageImage.Color = new Color(0.2f, 0.22f, 0.3f);
        stageImage.CornerRadius = 80f;
        stageImage.PointerTarget = false;
        var preview = InterfaceKit.Panel("Preview", stage.Transform);
        page._texture = preview.SceneObject.AddComponent<UiRawImage>();
        page._texture.PointerTarget = false;

        var get = InterfaceKit.Button(GetButtonName, root, "GET IT", Centre, new Vector2(560f, 170f), new Vector2(0f, -355f), InterfaceKit.GoldColor);
        var adIcon = InterfaceKit.Place("AdIcon", get.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(40f, 0f)).SceneObject.AddComponent<UiImage>();
        adIcon.Sprite = world.Resources.LoadSprite(Icons.Ad);
        adIcon.PointerTarget = false;
        var waiting = InterfaceKit.Panel("Loading", get.Transform);
        var waitingImage = waiting.SceneObject.AddComponent<UiImage>();
        waitingImage.Color = InterfaceKit.ShadeColor;
        waitingImage.CornerRadius = 51f;
        waitingImage.PointerTarget = false;
        var rewarded = get.SceneObject.AddComponent<RewardedButton>();
        rewarded._rewardedLocation = Placement;
        rewarded._button = get;
        rewarded._loading = waiting.SceneObject;
        var decline = InterfaceKit.Button(DeclineButtonName, root, "NO THANKS", Centre, new Vector2(420f, 120f), new Vector2(0f, -570f), InterfaceKit.SecondaryButtonColor);

        var displayer = new SceneObject(world, "RewardedSkinPopupDisplayer").AddComponent<RewardedSkinPopupDisplayer>();
        displayer._currentBuildingId = world.Resources.Load<IntVariable>(SharedValues.BuildingNumber);
        displayer._currentFloorId = world.Resources.Load<IntVariable>(SharedValues.FloorNumber);
        displayer._rewardedSkinPage = page;
        displayer._weaponUpgradeController = upgrade;
        rewarded.onSuccess += () =>
        {
            page.UnlockAndEquipItem();
            displayer.HideUI();
        };
        decline.Clicked += displayer.HideUI;
        decline.SceneObject.AddComponent<UiBackButton>();
        canvas.SceneObject.SetActive(false);
        return displayer;
    }
}
