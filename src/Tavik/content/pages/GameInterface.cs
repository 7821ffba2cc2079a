using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Velmor.QRV.Shop;

namespace Tavik.UI;

/// <summary>
/// The game's interface as a template: the home, game, elevator, win and lose pages on one canvas, the gold counters,
/// the continue and home controls, and the full-screen fade overlay under the pages. The stage counters and the boss
/// panel live beside the pages, since a hidden page's widgets stop: they show with their pages instead.
/// </summary>
public static class GameInterface
{
    public const string TemplateName = "GameInterface";

    /// <summary>The name of every text that shows the gold.</summary>
    public const string GoldTextName = "GoldText";

    public const string ShopButtonName = "ShopButton";

    private static readonly string[] PageStates = ["Home", "Game", "Elevator", "Win", "Loose", "Hide"];

    public const string CoinTemplateName = "InterfaceCoin";
    public const string HandName = "HackTutorialHand";
    private const float HeadingHeight = 600f;

    // The end pages' one button, 450 units above the foot of the portrait screen, held from the middle like the heading
    // and the weapon's offer between them, so a tall window does not pull it away from them to its foot.
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 EndButtonSize = new(600f, 180f);
    private static readonly Vector2 EndButtonOffset = new(0f, 450f - 960f);

    public static void Register(World world)
    {
        world.Templates.Register(CoinTemplateName, BuildCoin);
        world.Templates.Register(TemplateName, Build);
        HackButtonTemplate.Register(world);
    }

    private static SceneObject Build(World world)
    {
        var canvas = UiCanvas.Create(TemplateName);
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        var root = canvas.Transform;
        var animator = root.SceneObject.AddComponent<Animator>();
        animator.TimeMode = AnimatorTimeMode.Unscaled;
        animator.Graph = PageGraph();
        root.SceneObject.AddComponent<PageFlowController>()._animator = animator;
        var pages = root.SceneObject.AddComponent<PageView>();
        pages._animator = animator;
        root.SceneObject.AddComponent<BackKeyGoesBack>();
        var endgameContinue = root.SceneObject.AddComponent<EndgameContinue>();
        endgameContinue._buildingIsComplete = world.Resources.Load<BoolReference>("Shared/BuildingComplete");
        var upgrade = root.SceneObject.AddComponent<WeaponUpgradeController>();
        upgrade._endgameContinue = endgameContinue;

        pages.AddPage("Home", HomePage(world, root));
        pages.AddPage("Game", GamePage(root));
        pages.AddPage("Elevator", EndOfLevelPage(root, "ElevatorPage", "FLOOR CLEARED", upgrade));
        var winPage = EndOfLevelPage(root, "WinPage", "BUILDING CLEARED", upgrade);
        pages.AddPage("Win", winPage);
        pages.AddPage("Loose", LoosePage(root));

        var coins = CoinBurst(world, root, winPage.Transform);
        root.SceneObject.GetComponent<PageFlowController>()!.OnDispWin += coins.Play;
        var tutorial = root.SceneObject.AddComponent<HackTutorialController>();
        tutorial._hand = TutorialHand(root);
        tutorial._animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var transition = root.SceneObject.AddComponent<EndStageTransition>();
        var overlay = InterfaceKit.Panel("TransitionOverlay", root).SceneObject.AddComponent<UiImage>();
        overlay.Color = Color.Black;
        overlay.SceneObject.SetActive(false);
        // Under the pages: the elevator and win pages show their continue control on the black between floors.
        overlay.Transform.SetAsFirstSibling();
        transition.transitionOverlay = overlay;
        // Under the pages and the overlay: the win fade uncovers it behind the win page.
        transition.endStageScene = EndStageScene.Build(world, root, winPage.Transform);
        transition.endStageScene.Transform.SetAsFirstSibling();
        // Over the view but under the pages and counters, so the interface stays readable while hacking.
        HudWidgets.HackingFilter(root).Transform.SetSiblingIndex(1);
        HudWidgets.LevelCounter(world, HudWidgets.Layer("GameHud", root, pages, "Game").Transform);
        // Also over the black between floors, so the elevator page shows the climb and the keys, not a bare heading.
        var floorHud = HudWidgets.Layer("FloorHud", root, pages, "Game", "Home", "Elevator").Transform;
        HudWidgets.FloorCounter(floorHud);
        HudWidgets.KeyCounter(floorHud);
        HudWidgets.BossPanel(world, root);
        upgrade._weaponUpgradeView = UpgradeWidgets.Gauge(root, pages, upgrade);
        upgrade._newWeaponPopup = UpgradeWidgets.Popup(root);
        return canvas.SceneObject;
    }

    /// <summary>One state per page, each entered from any state by its trigger, itself included.</summary>
    private static AnimationGraph PageGraph()
    {
        var graph = new AnimationGraph();
        var layer = graph.AddLayer("Pages");
        layer.DefaultState = layer.AddState("Empty");
        foreach (var page in PageStates)
        {
            graph.AddTrigger(page);
            layer.AddAnyStateTransition(layer.AddState(page)).When(page).CanTransitionToSelf = true;
        }

        return graph;
    }

    private static UiGroup HomePage(World world, Transform root)
    {
        var page = Page("HomePage", root);
        var title = InterfaceKit.Place("Title", page.Transform, new Vector2(0.5f, 1f), new Vector2(1000f, 200f), new Vector2(0f, -260f));
        InterfaceKit.Label(title, "TAVIK", 150f);
        var subtitle = InterfaceKit.Place("Subtitle", page.Transform, new Vector2(0.5f, 1f), new Vector2(1000f, 80f), new Vector2(0f, -470f));
        InterfaceKit.Label(subtitle, "SECRET AGENT", 52f, bold: false);
        HudWidgets.HouseNumber(world, page.Transform);
        var tap = InterfaceKit.Place("TapToPlay", page.Transform, new Vector2(0.5f, 0f), new Vector2(1000f, 120f), new Vector2(0f, 380f));
        InterfaceKit.Label(tap, "TAP TO PLAY", 72f);
        GoldCounter(page.Transform);
        var shop = InterfaceKit.Button(ShopButtonName, page.Transform, "SHOP", new Vector2(0f, 0f), new Vector2(300f, 130f), new Vector2(40f, 130f), InterfaceKit.ButtonColor);
        shop.Clicked += () => ShopController.Instance?.OpenShop();
        JoystickSwitch.Build(world, page.Transform);
        return page;
    }

    private static UiGroup GamePage(Transform root)
    {
        var page = Page("GamePage", root);
        GoldCounter(page.Transform);
        var home = InterfaceKit.Button("HomeButton", page.Transform, "HOME", new Vector2(0f, 1f), new Vector2(240f, 120f), new Vector2(40f, -40f), InterfaceKit.SecondaryButtonColor);
        home.Clicked += GoHome;
        return page;
    }

    /// <summary>The elevator and win pages: the end-of-level step ends with their continue control, which always shows.</summary>
    private static UiGroup EndOfLevelPage(Transform root, string name, string heading, WeaponUpgradeController upgrade)
    {
        var page = Page(name, root);
        InterfaceKit.Shade(page.Transform);
        // High on the page: lower, the heading ran into the floor label of the elevator in the middle of the view.
        var title = InterfaceKit.Place("Heading", page.Transform, new Vector2(0.5f, 0.5f), new Vector2(1000f, 160f), new Vector2(0f, HeadingHeight));
        InterfaceKit.Label(title, heading, 88f);
        var next = InterfaceKit.Button("ContinueButton", page.Transform, "CONTINUE", Centre, EndButtonSize, EndButtonOffset, InterfaceKit.ButtonColor);
        next.Clicked += upgrade.ContinueFromPage;
        return page;
    }

    /// <summary>
    /// On the win page the boss's gold bursts out of the heading and flies into the gold counter. The burst lives beside
    /// the pages, since the win page is still hidden when its event comes.
    /// </summary>
    private static MoneyParticles CoinBurst(World world, Transform root, Transform winPage)
    {
        var counter = GoldCounter(winPage);
        var particles = InterfaceKit.Panel("CoinBurst", root).SceneObject.AddComponent<MoneyParticles>();
        particles.particleTemplate = world.Templates.Get(CoinTemplateName);
        particles.particleCount = 12;
        particles.from = winPage.SceneObject.GetComponentsInChildren<RectLayout>(true).First(l => l.Name == "Heading");
        particles.to = counter;
        particles.minAmplitude = 60f;
        particles.maxAmplitude = 160f;
        particles.minScale = 0.7f;
        particles.maxScale = 1.1f;
        particles.explodeDuration = 0.35f;
        particles.travelDuration = 0.5f;
        return particles;
    }

    private static SceneObject BuildCoin(World world)
    {
        var coin = RectLayout.Create(CoinTemplateName);
        coin.SizeDelta = new Vector2(56f, 56f);
        var image = coin.SceneObject.AddComponent<UiImage>();
        image.Sprite = world.Resources.LoadSprite(Icons.Coin);
        image.PointerTarget = false;
        return coin.SceneObject;
    }

    private static UiGroup LoosePage(Transform root)
    {
        var page = Page("LoosePage", root);
        InterfaceKit.Shade(page.Transform);
        // High on the page: lower, the heading ran into the floor label of the elevator in the middle of the view.
        var title = InterfaceKit.Place("Heading", page.Transform, new Vector2(0.5f, 0.5f), new Vector2(1000f, 160f), new Vector2(0f, HeadingHeight));
        InterfaceKit.Label(title, "MISSION FAILED", 88f).Color = InterfaceKit.DangerColor;
        var home = InterfaceKit.Button("HomeButton", page.Transform, "HOME", Centre, EndButtonSize, EndButtonOffset, InterfaceKit.ButtonColor);
        home.Clicked += GoHome;
        return page;
    }

    /// <summary>
    /// A pointing hand held on the button it points at: its pivot sits above the fingertip by half a hack button, so
    /// the tip touches the button's lower edge and the hand covers none of its label.
    /// </summary>
    private static RectLayout TutorialHand(Transform root)
    {
        const float handSize = 180f;
        var hand = InterfaceKit.Place(HandName, root, new Vector2(0.5f, 0.5f), new Vector2(handSize, handSize));
        hand.Pivot = Icons.HandTip + new Vector2(0f, (HackButtonTemplate.Size.Y / 2f + 10f) / handSize);
        var image = hand.SceneObject.AddComponent<UiImage>();
        image.Sprite = root.SceneObject.World.Resources.LoadSprite(Icons.Hand);
        image.PointerTarget = false;
        return hand;
    }

    private static void GoHome() => MyGameController.Instance?.GoHome();

    private static UiGroup Page(string name, Transform root) => InterfaceKit.Panel(name, root).SceneObject.AddComponent<UiGroup>();

    /// <summary>A coin and the gold count in the top right corner.</summary>
    private static RectLayout GoldCounter(Transform page)
    {
        var counter = InterfaceKit.Place("GoldCounter", page, new Vector2(1f, 1f), new Vector2(380f, 110f), new Vector2(-20f, -40f));
        var coin = InterfaceKit.Place("Coin", counter.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 90f)).SceneObject.AddComponent<UiImage>();
        coin.Sprite = page.SceneObject.World.Resources.LoadSprite(Icons.Coin);
        coin.PointerTarget = false;
        var text = InterfaceKit.Place(GoldTextName, counter.Transform, new Vector2(0f, 0.5f), new Vector2(270f, 110f), new Vector2(110f, 0f));
        InterfaceKit.Label(text, "0", 64f).Alignment = UiAlignment.MiddleLeft;
        return coin.SceneObject.GetComponent<RectLayout>()!;
    }
}
