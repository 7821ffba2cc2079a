/*
 * Plays the real game scene to check how keys reach the wallet, the shared count, the save and the
 * three counter pins. Each test owns a GameScene that Dispose tears down, and the properties look
 * up the wallet and pins anew on each read. KeyOnTheWay lays a key ahead of the agent, WalkUntil
 * presses and steps the scene until a condition holds, and the asserts then read the outcome.
 */
using System.Numerics;
using Engine;
using Tavik.Content;
using Tavik.LevelDesign;
using Tavik.Tests.Movement;
using Tavik.UI;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests;

public sealed class KeyWalletTests : IDisposable
{
    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private KeyWallet Wallet => KeyWallet.Instance!;

    private CheckPin[] Pins => _scene.World.FindObjectOfType<KeyCounterDisplay>(includeInactive: true)!._keyCheckPins;

    [Fact]
    public void TheGameSceneCountsAKeyOnItsCounterOfThreePinsAndOnlyThenSavesItAsTaken()
    {
        Assert.Same(Wallet._keyCounterDisplay, _scene.World.FindObjectOfType<KeyCounterDisplay>(includeInactive: true));
        Assert.Equal(3, Pins.Length);
        var key = KeyOnTheWay();

        WalkUntil(() => key.collected);

        Assert.Equal(1, Wallet.Keys);
        Assert.Equal(1, Wallet.DisplayedKeys);
        Assert.Equal(1, _scene.World.Resources.Load<IntVariable>(SharedValues.KeyCount).Value);
        Assert.Equal([true, false, false], Pins.Select(p => p.GetComponent<Engine.Animation.Animator>()!.GetBool(CheckPin.DoneBoolAnim)));
        Assert.True(DataSave.Get(StageSpawnSystem.KeyGottenKey, false));
    }

    [Fact]
    public void ThePinsOfThreeKeysGoDarkAgainWhenTheChestRoomClosesAndTheKeysGoBackToNone()
    {
        // No key is picked up here, so the display is updated by hand; the ten frames let the pin
        // animators reach their state before it is read.
        Wallet.Keys = 3;
        Wallet.UpdateDisplay();
        _scene.Step(10);
        Assert.All(Pins, p => Assert.Equal("Done", p.GetComponent<Engine.Animation.Animator>()!.GetCurrentState().Name));

        Velmor.QRV.ChestRoom.ChestRoomController.Instance!.chestRoomUI!.Close();
        _scene.Step(10);

        Assert.Equal(0, Wallet.Keys);
        Assert.All(Pins, p => Assert.Equal("Todo", p.GetComponent<Engine.Animation.Animator>()!.GetCurrentState().Name));
        Assert.All(Pins, p => Assert.True(Close(HudWidgets.KeyPinColor, p.GetComponent<Engine.UI.UiImage>()!.Color), "a pin stays lit"));
    }

    /// <summary>
    /// The four channel differences are summed, so 0.004 off in three channels (0.012) already
    /// fails.
    /// </summary>
    private static bool Close(Engine.Rendering.Color a, Engine.Rendering.Color b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A) < 0.01f;

    [Fact]
    public void WithoutAWalletTheKeyStaysToBeFoundAndIsNotSavedAsTaken()
    {
        _scene.World.FindObjectOfType<KeyWallet>()!.SceneObject.Destroy();
        _scene.Step();
        var key = KeyOnTheWay();

        // An uncollected key cannot end this walk, so the agent's position does: one unit past the
        // key shows that he went by it.
        WalkUntil(() => _scene.Agent.Transform.Position.Z > key.Transform.Position.Z + 1f);

        Assert.False(key.collected);
        Assert.False(DataSave.Get(StageSpawnSystem.KeyGottenKey, false));
    }

    [Fact]
    public void ASecondWalletIsRefusedWithTheWarningAndTheFirstStays()
    {
        // The first wallet is held in a local because Wallet reads the static instance again on
        // each use.
        var first = Wallet;
        var second = new SceneObject(_scene.World, "KeyWallet 2").AddComponent<KeyWallet>();

        second.InstantiateSingleton();
        first.InstantiateSingleton();

        Assert.Same(first, KeyWallet.Instance);
        Assert.Equal(2, _scene.Warnings.Count(w => w == "Singleton Warning :: An instance of KeyWallet already exist !"));
    }

    /// <summary>A key laid on the agent's way, a few steps ahead of him.</summary>
    private CollectibleKey KeyOnTheWay()
    {
        var key = _scene.World.Instantiate(_scene.World.Templates.Get(StageContent.KeyTemplate), _scene.Agent.Transform.Position + new Vector3(0f, 0f, 4f), Quaternion.Identity);
        return key.GetComponent<CollectibleKey>()!;
    }

    /// <summary>
    /// The press is not released, so it stays held for the whole wait.
    /// </summary>
    private void WalkUntil(Func<bool> condition)
    {
        _scene.Press();
        _scene.Step();
        _scene.StepUntil(condition, 10);
    }
}
