using Engine;
using Engine.UI;
using Platform.PagedScroll;
using Tavik;
using Tavik.UI;
using Velmor.QRV.Shop;
using Xunit;

namespace App.Tests;

/// <summary>The shop as a player meets it with taps: the way to its other pages, and the gold its gold unlock spends.</summary>
public sealed class ShopPagesAndGoldTests : IDisposable
{
    private readonly AppGameWorld _game = new();

    public void Dispose() => _game.Dispose();

    private ShopViewCanvasReferencer View => _game.World.FindObjectOfType<ShopViewCanvasReferencer>(includeInactive: true)!;

    [Fact]
    public void TheShopShowsADotPerPageAndATapOnADotTurnsToItsPage()
    {
        OpenShop();
        var dots = View.GetComponentInChildren<PageDots>()!;
        var shown = dots.GetComponentsInChildren<UiButton>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(3, shown.Count);

        _game.Tap(shown[2]);
        _game.Step(30);

        Assert.Equal(3, ShopController.Instance!.GetCurrentScrollView()!.CurrentPage);
        Assert.Equal("Chest finds", View.GetComponentInChildren<CategoryScrollViewManager>()!.pageTitleText!.Text);
    }

    [Fact]
    public void TheShopShowsTheGoldAndAGoldUnlockTappedShowsTheLowerTotalAtOnce()
    {
        Wallet.Instance!.AddGold(2500);
        Wallet.Instance.UpdateGoldDisplay(0f);
        OpenShop();
        var gold = View.GetComponentsInChildren<UiText>().Single(t => t.Name == GameInterface.GoldTextName);
        Assert.Equal("2500", gold.Text);

        _game.Step(30);
        _game.Tap(Button(ShopScreen.GoldRandomButtonName));

        Assert.Equal((1500, "1500"), (Wallet.Instance.Gold, gold.Text));
    }

    /// <summary>
    /// A window taller than the portrait shape stretches the lower part of the shop: the page's title and dots still sit
    /// at their portrait distance from the cells (they had drifted to the ends of the stretched part).
    /// </summary>
    [Theory]
    [InlineData(300, 1000)]
    [InlineData(400, 1400)]
    [InlineData(900, 900)]
    public void ThePageTitleAndDotsStayBesideTheCellsInAnyWindowShape(int width, int height)
    {
        OpenShop();
        var portrait = TitleAndDotsGaps();

        _game.World.Screen.SetSize(width, height);
        _game.Step(1);

        var gaps = TitleAndDotsGaps();
        Assert.Equal(portrait.Title, gaps.Title, 1);
        Assert.Equal(portrait.Dots, gaps.Dots, 1);
    }

    /// <summary>In canvas units: from the title's foot to the cells' top, and from the cells' foot to the dots' top.</summary>
    private (float Title, float Dots) TitleAndDotsGaps()
    {
        var scale = View.GetComponent<UiCanvas>()!.ScaleFactor;
        var manager = View.GetComponentInChildren<CategoryScrollViewManager>()!;
        var title = manager.pageTitleText!.GetComponent<RectLayout>()!.ScreenRect;
        var dots = View.GetComponentInChildren<PageDots>()!.GetComponent<RectLayout>()!.ScreenRect;
        var cells = View.GetComponentsInChildren<ShopPageUIRefs>().First(p => p.SceneObject.ActiveInHierarchy).cellsHolder!.GetComponent<RectLayout>()!.ScreenRect;
        return ((title.Min.Y - cells.Max.Y) / scale, (cells.Min.Y - dots.Max.Y) / scale);
    }

    private void OpenShop()
    {
        _game.StepUntil(() => ShopController.Instance is { IsInitialized: true }, "a ready shop");
        _game.Tap(Button(GameInterface.ShopButtonName));
        _game.Step(30);
        Assert.True(View.SceneObject.ActiveInHierarchy);
    }

    private UiButton Button(string name) => _game.World.FindObjectsOfType<UiButton>().Single(b => b.Name == name && b.SceneObject.ActiveInHierarchy);
}
