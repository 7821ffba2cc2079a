using Engine;
using Engine.Animation;
using Engine.UI;
using Tavik.Content;
using Tavik.UI;
using Velmor.QRV.ABTesting;
using Velmor.QRV.Renderer3D;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests;

/// <summary>The weapon stand of the elevator and win pages, in the real game scene.</summary>
public sealed class WeaponStandTests : IDisposable
{
    private readonly TestWorld _game = new(store: true, setUp: GameSetup.Register);

    public void Dispose() => _game.Dispose();

    private World World => _game.World;

    private WeaponUpgradeController Upgrade => World.FindObjectOfType<WeaponUpgradeController>()!;

    private WeaponShootingRoom Stand => Upgrade._weaponShootingRoom!;

    private Transform Container => Stand._weaponContainer!;

    private RenderObjectData Renderer => Renderer3DController.GetOrCreate3DRenderer(WeaponStand.RendererName, true, false, false).GetRenderer(WeaponStand.RendererId)!;

    [Fact]
    public void SevenSecondsAfterTheStartTheStandShowsTheNextWeaponsModelWhichNeverFires()
    {
        Start(level: 1, percent: 0);

        _game.Step(TimeSpan.FromSeconds(WeaponUpgradeController.NextModelDelay - 0.2), 0.05);
        Assert.Equal(0, Container.ChildCount);
        _game.Step(TimeSpan.FromSeconds(0.4), 0.05);

        AssertShows("Uzi");
    }

    [Fact]
    public void ALevelUpBringsTheWeaponAfterItToTheStandSevenSecondsLaterInPlaceOfTheOldOne()
    {
        Start(level: 1, percent: 0);
        _game.Step(TimeSpan.FromSeconds(WeaponUpgradeController.NextModelDelay + 0.5), 0.05);
        var old = Stand.WeaponModel!;

        Upgrade.LevelUp();
        _game.Step(TimeSpan.FromSeconds(WeaponUpgradeController.NextModelDelay - 0.5), 0.05);
        AssertShows("Uzi");
        Assert.Same(old, Stand.WeaponModel);
        _game.Step(TimeSpan.FromSeconds(1), 0.05);

        AssertShows("Rifle");
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void AtTheLastWeaponNoModelComesToTheStand()
    {
        Start(level: 6, percent: 0);

        _game.Step(TimeSpan.FromSeconds(WeaponUpgradeController.NextModelDelay + 1), 0.1);

        Assert.Equal(0, Container.ChildCount);
    }

    [Fact]
    public void TheStandIsUnlockedWhileTheNextWeaponIsOfferedAndLockedAgainAfterTheLevelUp()
    {
        Start(level: 1, percent: 85);
        var animator = Stand.GetComponent<Animator>()!;
        var pose = Stand.GetComponent<WeaponStandPose>()!;
        Assert.False(animator.GetBool("Unlocked"));

        ShowElevator();
        Assert.True(animator.GetBool("Unlocked"));
        Assert.True(pose._ring!.ActiveSelf);

        Upgrade.LevelUp();
        _game.Step(TimeSpan.FromSeconds(WeaponUpgradeController.ContinueDelay + 1), 0.05);
        Assert.False(animator.GetBool("Unlocked"));
        Assert.False(pose._ring.ActiveSelf);
    }

    [Fact]
    public void TheStandRendersIntoTheGaugeOnlyWhileTheGaugeShows()
    {
        Start(level: 1, percent: 0);
        var image = World.FindObjectOfType<WeaponStandDisplay>()!._image!;
        Assert.False(Renderer.enabled);
        Assert.False(Renderer.object3D!.ActiveSelf);

        ShowElevator();
        Assert.True(Renderer.IsReadyToRender(false));
        Assert.NotNull(image.Texture);
        Assert.Same(Renderer.renderTexture, image.Texture);

        PageFlowController.Instance!.DispGame();
        _game.Step(TimeSpan.FromSeconds(1), 0.05);
        Assert.False(Renderer.enabled);
        Assert.Null(image.Texture);
        Assert.False(Renderer.object3D.ActiveSelf);
    }

    /// <summary>The stand's renderer outlives the scene; a reloaded scene takes the same stand and keeps it working.</summary>
    [Fact]
    public void AReloadedSceneReusesTheOneStand()
    {
        Start(level: 1, percent: 0);
        var stand = Stand;

        World.ReloadScene();
        _game.Step();
        Assert.Same(stand, Stand);
        Assert.Single(World.FindObjectsOfType<WeaponShootingRoom>(includeInactive: true));
        _game.Step(TimeSpan.FromSeconds(WeaponUpgradeController.NextModelDelay + 0.5), 0.05);

        AssertShows("Uzi");
    }

    private void AssertShows(string weapon)
    {
        var shown = Assert.Single(Enumerable.Range(0, Container.ChildCount).Select(Container.GetChild), c => !c.SceneObject.IsDestroyPending);
        Assert.Same(World.Resources.Load<Weapon>("Weapons/" + weapon).weaponTemplate, shown.SceneObject.SourceTemplate);
        Assert.Equal(System.Numerics.Vector3.Zero, shown.LocalPosition);
        Assert.DoesNotContain(shown.SceneObject.GetComponentsInChildren<IWeaponGun>(includeInactive: true), g => !((Component)g).IsDestroyPending);
        _game.Step();
        Assert.Empty(shown.SceneObject.GetComponentsInChildren<GuyShooterGun>(includeInactive: true));
    }

    private void Start(int level, int percent)
    {
        DataSave.Set(WeaponUpgradeController.WeaponLevelKey, level);
        DataSave.Set(WeaponUpgradeController.UpgradePercentKey, percent);
        World.LoadScene(GameSetup.GameScene);
        ABTesting.Instance!.SetMyGroup(WeaponUpgradeController.AbTestName, WeaponUpgradeController.WithoutRewardedGroup);
        _game.Step();
    }

    private void ShowElevator()
    {
        PageFlowController.Instance!.DispElevator();
        _game.Step(TimeSpan.FromSeconds(2), 0.02);
    }
}
