/*
 * Checks that the debug console is offered in a staff build and absent from a player's build. Both
 * worlds are set up alike but for the build settings, which are put in before GameSetup registers
 * the game. The first test resets the data through the console, and the second presses the console
 * key in a world of its own.
 */
using Engine;
using Platform.Application;
using Platform.InGameConsole;
using Velmor.Tools.Data;

namespace Tavik.Tests;

/// <summary>The debug console in the game scene of a staff build.</summary>
public sealed class StaffConsoleTests : IDisposable
{
    private readonly TestWorld _game = new(store: true, setUp: world =>
    {
        world.Services.Set(new BuildSettings("DeveloperBuild", []));
        GameSetup.Register(world);
    });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ResetDataRestartsTheGameSceneWithTheSameGold()
    {
        var world = _game.World;
        world.LoadScene(GameSetup.GameScene);
        _game.Step(5);
        DataSave.Set(Wallet.GoldCountKey, 250);
        var console = DebugConsole.Of(world);
        Assert.True(console.Offered);
        // The hub is remembered so that a different instance after the reset proves that the scene
        // was built anew.
        var hub = MyGameController.Instance;

        console.Execute(console.Find("Data/Reset Data")!);
        _game.Step(5);

        Assert.NotSame(hub, MyGameController.Instance);
        Assert.True(MyGameController.Instance.Exists());
        Assert.Equal(250, DataSave.Get(Wallet.GoldCountKey, 0));
        Assert.True(console.Offered);
        Assert.Empty(_game.Errors);
        // The restarted scene must hold one overlay, not a second beside the old one.
        Assert.Single(world.FindObjectsOfType<ConsoleOverlay>(includeInactive: true));
    }

    [Fact]
    public void APlayersGameSceneHasNoConsole()
    {
        using var player = new TestWorld(store: true, setUp: world =>
        {
            world.Services.Set(new BuildSettings("", []));
            GameSetup.Register(world);
        });
        player.World.LoadScene(GameSetup.GameScene);
        // The key is pressed to show that it opens nothing here.
        Engine.Input.KeyEvents.Of(player.World).Press(Engine.Input.DeviceKey.Console);
        player.Step(3);

        Assert.False(DebugConsole.Of(player.World).Offered);
        Assert.False(DebugConsole.Of(player.World).IsShown);
        Assert.Empty(player.World.FindObjectsOfType<ConsoleOverlay>(includeInactive: true));
    }
}
