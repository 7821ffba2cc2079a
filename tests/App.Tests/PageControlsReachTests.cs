using System.Numerics;
using Engine;
using Engine.UI;
using Tavik;
using Tavik.UI;
using Velmor.QRV.ChestRoom;
using Velmor.QRV.Shop;
using Xunit;

namespace App.Tests;

/// <summary>
/// Every control a page shows is the first thing under a finger at its centre, and a real tap there presses it: a
/// layer drawn over a control, or one that lets taps through its own controls, makes the control dead in the window.
/// </summary>
public sealed class PageControlsReachTests : IDisposable
{
    private readonly AppGameWorld _game = new();

    private World World => _game.World;

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Pages() => new() { "Home", "ElevatorWithOffer", "ElevatorWithBoost", "Win", "Lose", "Shop", "ChestRoom", "SkinOffer" };

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryShownControlIsOnTopAtItsCentre(string page)
    {
        var screen = Show(page);

        var controls = ShownControls().Where(c => (screen is null || IsWithin(c.SceneObject.Transform, screen)) && !ClippedAway(c)).ToList();
        Assert.NotEmpty(controls);
        var covered = controls
            .Select(c => (Control: c, Top: UiPointer.Of(World).RaycastTop(Centre(c))))
            .Where(x => x.Top is null || !IsWithin(x.Top.SceneObject.Transform, x.Control.SceneObject.Transform))
            .Select(x => $"{x.Control.Name} under {(x.Top is null ? "nothing" : PathOf(x.Top.SceneObject.Transform))}")
            .ToList();
        Assert.True(covered.Count == 0, string.Join("; ", covered));
    }

    public static TheoryData<string, int, int> PagesAtWindowShapes()
    {
        var cases = new TheoryData<string, int, int>();
        (int Width, int Height)[] shapes = [(540, 960), (540, 1170), (900, 900), (1280, 720), (1920, 1080), (270, 480)];
        foreach (var page in Pages())
        {
            foreach (var (width, height) in shapes)
            {
                cases.Add(page, width, height);
            }
        }

        return cases;
    }

    /// <summary>
    /// A resized window keeps every page whole: its controls and texts stay on the screen and on top at their centres,
    /// and nothing that lies apart on the portrait screen the pages were laid out for runs into anything else.
    /// </summary>
    [Theory]
    [MemberData(nameof(PagesAtWindowShapes))]
    public void EveryPageStaysWholeAtEveryWindowShape(string page, int width, int height)
    {
        var screen = Show(page);
        var apartOnPortrait = ShownLayouts(screen);
        var overlappingOnPortrait = Overlapping(apartOnPortrait).ToHashSet();

        World.Screen.SetSize(width, height);
        Step(30);

        var shown = ShownLayouts(screen);
        var bounds = new UiRect(Vector2.Zero, new Vector2(width, height));
        var outside = shown.Where(l => !Contains(bounds, l.ScreenRect)).Select(l => $"{PathOf(l.Transform)} at {l.ScreenRect}").ToList();
        Assert.True(outside.Count == 0, "off the screen: " + string.Join("; ", outside));
        var runInto = Overlapping(shown).Where(pair => !overlappingOnPortrait.Contains(pair))
            .Select(pair => $"{PathOf(pair.A.Transform)} {pair.A.ScreenRect} and {PathOf(pair.B.Transform)} {pair.B.ScreenRect}")
            .ToList();
        Assert.True(runInto.Count == 0, "run into each other: " + string.Join("; ", runInto));
        var covered = ShownControls().Where(c => (screen is null || IsWithin(c.SceneObject.Transform, screen)) && !ClippedAway(c))
            .Where(c => UiPointer.Of(World).RaycastTop(Centre(c)) is not { } top || !IsWithin(top.SceneObject.Transform, c.SceneObject.Transform))
            .Select(c => c.Name)
            .ToList();
        Assert.True(covered.Count == 0, "covered: " + string.Join("; ", covered));
    }

    private static IEnumerable<(RectLayout A, RectLayout B)> Overlapping(List<RectLayout> shown)
    {
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i], shown[j]);
                if (Overlap(a.ScreenRect, b.ScreenRect) && !IsWithin(a.Transform, b.Transform) && !IsWithin(b.Transform, a.Transform))
                {
                    yield return (a, b);
                }
            }
        }
    }

    /// <summary>A fullscreen window is wider than the phone the screens are laid out for: each still shows every control whole.</summary>
    [Theory]
    [InlineData("Shop", 1280, 1024)]
    [InlineData("ChestRoom", 1280, 1024)]
    [InlineData("SkinOffer", 1280, 1024)]
    [InlineData("Shop", 1920, 1080)]
    [InlineData("ChestRoom", 1920, 1080)]
    [InlineData("SkinOffer", 1920, 1080)]
    public void InAWideWindowEveryControlOfAScreenIsWhollyOnScreenAndOnTop(string page, int width, int height)
    {
        World.Screen.SetSize(width, height);
        var screen = Show(page)!;
        if (page == "ChestRoom")
        {
            ChestRoomController.Instance!.chestRoomUI!.AnimateNoMoreKeysUI(showRewardedButton: true);
            Step(2);
        }

        var controls = ShownControls().Where(c => IsWithin(c.SceneObject.Transform, screen) && !ClippedAway(c)).ToList();
        Assert.NotEmpty(controls);
        var whole = new UiRect(Vector2.Zero, new Vector2(width, height));
        var off = controls.Where(c => !Contains(whole, c.SceneObject.GetComponent<RectLayout>()!.ScreenRect)).Select(c => c.Name).ToList();
        Assert.True(off.Count == 0, "off screen: " + string.Join(", ", off));
        Assert.All(controls, c => Assert.True(IsWithin(UiPointer.Of(World).RaycastTop(Centre(c))?.SceneObject.Transform, c.SceneObject.Transform), c.Name + " is covered"));
    }

    [Theory]
    [InlineData("ElevatorWithOffer", "LevelUp")]
    [InlineData("ElevatorWithBoost", "BoostButton")]
    public void ATapOnTheUpgradeControlsPressesThem(string page, string control)
    {
        Show(page);
        var button = ShownControls().First(c => c.Name.StartsWith(control, StringComparison.Ordinal));
        var pressed = 0;
        button.Clicked += () => pressed++;

        _game.Tap(button);

        Assert.Equal(1, pressed);
    }

    /// <summary>Shows the page; a screen opened over the pages is given back, since it covers the pages' controls.</summary>
    private Transform? Show(string page)
    {
        Transform? screen = null;
        var pages = PageFlowController.Instance!;
        var upgrade = World.FindObjectOfType<WeaponUpgradeController>()!;
        var view = World.FindObjectOfType<WeaponUpgradeView>()!;
        switch (page)
        {
            case "ElevatorWithOffer":
                upgrade.CurrentUpgradePercent = 85;
                pages.DispElevator();
                StepUntil(() => view.OfferShown);
                break;
            case "ElevatorWithBoost":
                pages.DispElevator();
                StepUntil(() => view.BoostShown);
                break;
            case "Win":
                pages.DispWin();
                break;
            case "Lose":
                pages.DispLoose();
                break;
            case "Shop":
                ShownControls().First(c => c.Name == GameInterface.ShopButtonName).Click();
                screen = World.FindObjectOfType<ShopViewCanvasReferencer>()!.Transform;
                break;
            case "ChestRoom":
                StepUntil(() => ShopController.Instance is { IsInitialized: true });
                ChestRoomController.Instance!.Show(ShopController.Instance!.items.Find(i => !i.IsUnlocked()), null);
                screen = ChestRoomController.Instance.chestRoomUI!.Transform;
                break;
            case "SkinOffer":
                StepUntil(() => ShopController.Instance is { IsInitialized: true });
                var displayer = World.FindObjectOfType<RewardedSkinPopupDisplayer>()!;
                displayer.DisplayUI(ShopController.Instance!.items.Find(i => i.pageIndex == RewardedSkinPopupDisplayer.OfferedPage && !i.IsUnlocked())!);
                screen = displayer._rewardedSkinPage!.Transform;
                break;
        }

        // Pages and layers fade in; a control counts once everything settled.
        Step(90);
        return screen;
    }

    /// <summary>A cell scrolled out of its view's rectangle is hidden on purpose.</summary>
    private static bool ClippedAway(UiButton control) => ClippedAway(control.SceneObject.GetComponent<RectLayout>()!);

    private static bool ClippedAway(RectLayout element)
    {
        var centre = element.ScreenRect.Center;
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiClip>() is { Enabled: true } && t.SceneObject.GetComponent<RectLayout>() is { } layout && !layout.ContainsScreenPoint(centre))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The rectangles of the shown controls and of the shown non-empty texts outside them.</summary>
    private List<RectLayout> ShownLayouts(Transform? screen)
    {
        var controls = ShownControls().Where(c => (screen is null || IsWithin(c.SceneObject.Transform, screen)) && !ClippedAway(c)).ToList();
        var texts = World.FindObjectsOfType<UiText>()
            .Where(t => t.IsActiveAndEnabled && t.EffectiveAlpha > 0.5f && t.Text.Length > 0 && (screen is null || IsWithin(t.Transform, screen)))
            .Where(t => !controls.Any(c => IsWithin(t.Transform, c.SceneObject.Transform)) && !ClippedAway(t.Layout))
            .Select(t => t.Layout);
        return controls.Select(c => c.SceneObject.GetComponent<RectLayout>()!).Concat(texts).ToList();
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    private List<UiButton> ShownControls() =>
        World.FindObjectsOfType<UiButton>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable && UiGroup.AlphaOf(b.SceneObject) > 0.5f)
            .ToList();

    private static bool IsWithin(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    private static string PathOf(Transform t) => t.Parent is null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    private static Vector2 Centre(UiButton button) => AppGameWorld.Centre(button);

    private void StepUntil(Func<bool> done) => _game.StepUntil(done, "the page asked for");

    private void Step(int frames) => _game.Step(frames);
}
