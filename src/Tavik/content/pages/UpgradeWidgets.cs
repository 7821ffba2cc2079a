using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavik.UI;

/// <summary>
/// The weapon upgrade's interface: the next weapon turning on its stand, its icon filling up as the gauge, the damage
/// row and the offer controls, shown with the elevator and win pages over their shade, and the new-weapon pop-up.
/// </summary>
internal static class UpgradeWidgets
{
    public const string GaugeName = "WeaponGauge";
    public const string LevelUpWithAdName = "LevelUpWithAd";
    public const string LevelUpName = "LevelUp";
    public const string BoostName = "BoostButton";
    public const string BoostOfferName = "BoostOffer";
    public const string WaitingName = "WaitingForAd";
    public const string PopupName = "NewWeaponPopup";
    public const string StandName = "WeaponStand";
    public const float StandSide = 380f;

    public static readonly Color OfferColor = new(0.2f, 0.78f, 0.35f);
    public static readonly Color ShadowColor = new(0.16f, 0.18f, 0.24f, 0.9f);

    /// <summary>The gauge layer; its controls call the controller while the layer shows, and it lets every tap through while hidden.</summary>
    public static WeaponUpgradeView Gauge(Transform root, PageView pages, WeaponUpgradeController controller)
    {
        var layer = InterfaceKit.Panel(GaugeName, root);
        var group = layer.SceneObject.AddComponent<UiGroup>();
        group.BlocksPointer = false;
        var shown = layer.SceneObject.AddComponent<ShownWithPages>();
        shown._view = pages;
        shown._group = group;
        shown._pages = ["Elevator", "Win"];
        shown._tapsWhileShown = true;
        var view = layer.SceneObject.AddComponent<WeaponUpgradeView>();

        // An opaque plate under the icon and the damage row: the lift's floor label in the middle of the view read
        // through them and the shade.
        var plate = InterfaceKit.Place("GaugePlate", layer.Transform, new Vector2(0.5f, 0.5f), new Vector2(780f, 360f));
        Image(plate, HudWidgets.HeaderPlateColor, 36f);

        var stand = InterfaceKit.Place(StandName, layer.Transform, new Vector2(0.5f, 0.5f), new Vector2(StandSide, StandSide), new Vector2(0f, 345f));
        var display = stand.SceneObject.AddComponent<WeaponStandDisplay>();
        display._image = stand.SceneObject.AddComponent<UiRawImage>();
        display._image.PointerTarget = false;
        display._group = group;

        // The next weapon's icon: a dark shadow of it, and over that the icon itself, shown from the left up to the percentage.
        var icon = InterfaceKit.Place("WeaponIcon", layer.Transform, new Vector2(0.5f, 0.5f), new Vector2(320f, 160f), new Vector2(-70f, 80f));
        view._shadowImage = Image(icon, ShadowColor, 0f);
        view._filledImage = Image(InterfaceKit.Panel("Fill", icon.Transform), Color.White, 0f);
        view._filledImage.FillMethod = ImageFillMethod.Horizontal;
        view._filledImage.FillAmount = 0f;
        var percent = InterfaceKit.Place("Percent", layer.Transform, new Vector2(0.5f, 0.5f), new Vector2(220f, 120f), new Vector2(200f, 80f));
        view._filledPercentage = InterfaceKit.Label(percent, "0%", 64f);

        view._currentWeaponDamage = Figure(layer.Transform, "DAMAGE", -230f);
        view._nextWeaponLevel = Figure(layer.Transform, "NEXT LEVEL", 0f);
        view._nextWeaponDamage = Figure(layer.Transform, "NEXT DAMAGE", 230f);
        view._nextWeaponParts.AddRange([plate.SceneObject, stand.SceneObject, icon.SceneObject, percent.SceneObject]);
        foreach (var figure in new[] { view._currentWeaponDamage, view._nextWeaponLevel, view._nextWeaponDamage })
        {
            view._nextWeaponParts.Add(figure.Transform.Parent!.SceneObject);
        }

        var withAd = Control(layer.Transform, LevelUpWithAdName, "UPGRADE", OfferColor, withAdIcon: true);
        withAd.Clicked += controller.RewardThenLevelUp;
        view._upWithRewardedObject = withAd.SceneObject;
        var withoutAd = Control(layer.Transform, LevelUpName, "UPGRADE", OfferColor, withAdIcon: false);
        withoutAd.Clicked += controller.LevelUp;
        view._upWithoutRewardedObject = withoutAd.SceneObject;
        view._boostObject = BoostOffer(layer, controller);
        return view;
    }

    /// <summary>A card in the middle of the screen, hidden until a level-up shows it.</summary>
    public static NewWeaponPopup Popup(Transform root)
    {
        var holder = InterfaceKit.Panel(PopupName, root);
        var popup = holder.SceneObject.AddComponent<NewWeaponPopup>();
        var card = InterfaceKit.Place("Card", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(820f, 520f), new Vector2(0f, 80f));
        Image(card, new Color(0.1f, 0.12f, 0.2f), 60f);
        var title = InterfaceKit.Place("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(780f, 120f), new Vector2(0f, -40f));
        InterfaceKit.Label(title, "NEW WEAPON!", 80f).Color = InterfaceKit.GoldColor;
        var level = InterfaceKit.Place("Level", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(780f, 100f), new Vector2(0f, 10f));
        popup._weaponLvlText = InterfaceKit.Label(level, "", 64f);
        var damageLabel = InterfaceKit.Place("DamageLabel", card.Transform, new Vector2(0.5f, 0f), new Vector2(380f, 100f), new Vector2(-110f, 60f));
        InterfaceKit.Label(damageLabel, "DAMAGE", 56f, bold: false);
        var damage = InterfaceKit.Place("Damage", card.Transform, new Vector2(0.5f, 0f), new Vector2(200f, 100f), new Vector2(160f, 60f));
        popup._weaponDmgText = InterfaceKit.Label(damage, "", 72f);
        popup._panel = card.SceneObject;
        card.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The boost: shown only while a rewarded ad is ready (a waiting line otherwise); once pressed its ad mark turns to a
    /// check until the next page.
    /// </summary>
    private static SceneObject BoostOffer(RectLayout layer, WeaponUpgradeController controller)
    {
        var offer = InterfaceKit.Place(BoostOfferName, layer.Transform, new Vector2(0.5f, 0.5f), new Vector2(600f, 150f), new Vector2(0f, -320f));
        var waiting = InterfaceKit.Place(WaitingName, offer.Transform, new Vector2(0.5f, 0.5f), new Vector2(600f, 150f));
        InterfaceKit.Label(waiting, "WAITING FOR AD...", 48f, bold: false);
        var boost = Control(offer.Transform, BoostName, "+20%", InterfaceKit.ButtonColor, withAdIcon: true);
        boost.SceneObject.GetComponent<RectLayout>()!.AnchoredPosition = Vector2.Zero;
        var done = Icon(boost.Transform, "Done", Icons.Check);
        var container = layer.SceneObject.AddComponent<Wennet.RewardedButtonContainer>();
        container._rewardedButton = boost;
        container._waitingRewardedObject = waiting.SceneObject;
        container._rewardedAuthorizedObjects.Add(boost.Transform.Find("AdIcon")!.SceneObject);
        container._rewardedUnauthorizedObjects.Add(done.SceneObject);
        boost.Clicked += controller.RewardThenBoost;
        boost.Clicked += container.RewardedClicked;
        offer.SceneObject.SetActive(false);
        return offer.SceneObject;
    }

    private static UiText Figure(Transform parent, string caption, float x)
    {
        var place = InterfaceKit.Place(caption.Replace(' ', '_'), parent, new Vector2(0.5f, 0.5f), new Vector2(220f, 150f), new Vector2(x, -80f));
        var label = InterfaceKit.Place("Caption", place.Transform, new Vector2(0.5f, 1f), new Vector2(220f, 50f));
        InterfaceKit.Label(label, caption, 34f, bold: false);
        var value = InterfaceKit.Place("Value", place.Transform, new Vector2(0.5f, 0f), new Vector2(220f, 90f));
        return InterfaceKit.Label(value, "", 72f);
    }

    private static UiButton Control(Transform parent, string name, string caption, Color color, bool withAdIcon)
    {
        var button = InterfaceKit.Button(name, parent, caption, new Vector2(0.5f, 0.5f), new Vector2(600f, 150f), new Vector2(0f, -320f), color);
        if (withAdIcon)
        {
            Icon(button.Transform, "AdIcon", Icons.Ad);
        }

        button.SceneObject.SetActive(false);
        return button;
    }

    private static RectLayout Icon(Transform button, string name, string sprite)
    {
        var icon = InterfaceKit.Place(name, button, new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(30f, 0f));
        var image = icon.SceneObject.AddComponent<UiImage>();
        image.Sprite = button.SceneObject.World.Resources.LoadSprite(sprite);
        image.PointerTarget = false;
        return icon;
    }

    private static UiImage Image(RectLayout layout, Color color, float radius)
    {
        var image = layout.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        image.PointerTarget = false;
        return image;
    }
}
