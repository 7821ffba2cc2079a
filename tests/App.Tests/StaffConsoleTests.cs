/*
 * Each test gets its own staff-build world and works on it through taps, key presses and stepped
 * frames. The tests hold the console to three rules: it takes the back key before the shop beneath
 * it does, its log button overlaps no other active button, and its rows show the help of each
 * command uncut.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Platform.InGameConsole;
using Tavik.UI;
using Velmor.QRV.ChestRoom;
using Velmor.QRV.Shop;
using Velmor.Tools.InGameConsole;
using Xunit;

namespace App.Tests;

/// <summary>The debug console of a staff build over the game, used as staff do: taps at its controls' centres and the back key.</summary>
public sealed class StaffConsoleTests : IDisposable
{
    private readonly AppGameWorld _game = new(staffBuild: true);

    /// <summary>
    /// The tests reach into the shop controller and its items, so the world must have got past the
    /// shop's start before a test body runs.
    /// </summary>
    public StaffConsoleTests() => _game.StepUntil(() => ShopController.Instance is { IsInitialized: true }, "the shop's start");

    private World World => _game.World;

    private DebugConsole Console => DebugConsole.Of(World);

    private ConsoleOverlay Overlay => World.FindObjectOfType<ConsoleOverlay>()!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheBackKeyLeavesTheConsoleAView()
    {
        _game.Tap(World.FindObjectsOfType<UiButton>().First(b => b.Name == GameInterface.ShopButtonName));
        _game.Step(60);
        var shop = World.FindObjectOfType<ShopViewCanvasReferencer>()!.SceneObject;
        Assert.True(shop.ActiveInHierarchy);
        _game.Tap(Console.LogButton!.GetComponent<UiButton>()!);
        TapRow("> Inspect Game Object");
        Assert.IsType<VelmorSearchSceneObjectViewBuilder>(Console.TopView);

        // Three presses unwind one layer each: the search view gives way to the command list, the
        // list to a hidden console, and only the third press reaches the shop.
        Back();
        Assert.IsType<CommandListViewBuilder>(Console.TopView);
        Assert.True(Console.IsShown);
        Assert.True(shop.ActiveInHierarchy, "the back key closed the shop under the console");

        Back();
        Assert.False(Console.IsShown);
        Assert.True(shop.ActiveInHierarchy, "the back key closed the shop under the console");

        Back();
        Assert.False(shop.ActiveInHierarchy);
    }

    /// <summary>The log button stays on every screen, so it must lie clear of each screen's controls, not only of their centres.</summary>
    [Theory]
    [InlineData("Home")]
    [InlineData("Shop")]
    [InlineData("ChestRoom")]
    public void TheLogButtonLiesClearOfEveryControlOfAScreen(string screen)
    {
        if (screen == "Shop")
        {
            _game.Tap(World.FindObjectsOfType<UiButton>().First(b => b.Name == GameInterface.ShopButtonName));
        }
        else if (screen == "ChestRoom")
        {
            ChestRoomController.Instance!.Show(ShopController.Instance!.items.Find(i => !i.IsUnlocked()), null);
        }

        // The frames give the screen time to open before the rectangles are read.
        _game.Step(90);
        var log = Console.LogButton!.GetComponent<RectLayout>()!.ScreenRect;
        // The log button would overlap itself, and the console's own canvas is not part of the
        // screen under test, so both are left out, as are buttons that are disabled or inactive.
        var under = World.FindObjectsOfType<UiButton>()
            .Where(b => b.SceneObject != Console.LogButton && b.IsActiveAndEnabled && b.GetComponentInParent<UiCanvas>() != Overlay.Parts.Canvas)
            .Where(b => Overlap(b.SceneObject.GetComponent<RectLayout>()!.ScreenRect, log))
            .Select(b => b.Name)
            .ToList();
        Assert.True(under.Count == 0, "the log button lies over " + string.Join(", ", under));
    }

    /// <summary>Staff read what a command does from its help: every word of it shows, none cut off at the panel's edge.</summary>
    [Fact]
    public void EveryCommandsHelpReadsWholeInTheConsole()
    {
        _game.Tap(Console.LogButton!.GetComponent<UiButton>()!);
        var shown = new List<string>();
        for (var page = 0; page < 10; page++)
        {
            shown.AddRange(Overlay.Parts.Rows.Where(r => r.SceneObject.ActiveInHierarchy).Select(r => r.Text.Text.Trim()));
            _game.Tap(Overlay.Parts.PageDown);
        }

        // A row met on several pages is collected each time; Distinct keeps its first occurrence.
        // Joining with spaces restores help text wrapped over rows: "Opens the" and "shop" become
        // "Opens the shop".
        var text = string.Join(" ", shown.Distinct());
        Assert.DoesNotContain(shown, line => line.EndsWith("...", StringComparison.Ordinal));
        Assert.All(Console.Commands, command => Assert.Contains(command.Info.Help, text, StringComparison.Ordinal));
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: for x ranges 0 to
    /// 10 and 10 to 20, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Looks for the row on the page now showing and pages down after each miss, up to ten times,
    /// then fails the test. The text must match exactly apart from surrounding spaces.
    /// </summary>
    private void TapRow(string text)
    {
        for (var page = 0; page < 10; page++)
        {
            var row = Overlay.Parts.Rows.Find(r => r.SceneObject.ActiveInHierarchy && r.Text.Text.Trim() == text);
            if (row is not null)
            {
                _game.Tap(row.Button);
                return;
            }

            _game.Tap(Overlay.Parts.PageDown);
        }

        Assert.Fail("no line " + text + " in the console");
    }

    private void Back()
    {
        // The press is only an event for the world to handle, so frames must run before the caller
        // checks its effect.
        KeyEvents.Of(World).Press(DeviceKey.Back);
        _game.Step(5);
    }
}
