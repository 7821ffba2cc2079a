using System.Numerics;
using Engine;
using Engine.Rendering;
using Tavik.Content;
using Velmor.QRV.Shop;
using Xunit;

namespace Tavik.Tests.Combat;

/// <summary>The weapons' own models: one in each character's hand, the one its weapon names, firing from there.</summary>
public sealed class WeaponModelTests : IDisposable
{
    private static readonly string[] AllWeapons =
        ["Pistol", "Uzi", "Rifle", "AssaultRifle", "MachineGun", "PlasmaRifle", "GuardPistol", "BossGun"];

    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);

    public WeaponModelTests() => RenderScene.Of(_world.World).Drawn = true;

    public void Dispose() => _world.Dispose();

    private World World => _world.World;

    public static TheoryData<string> Weapons() => new(AllWeapons);

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryWeaponNamesAModelWithOneGunAtItsBarrelsEndAndAnIconThatLoads(string name)
    {
        var weapon = World.Resources.Load<Weapon>("Weapons/" + name);

        Assert.NotNull(weapon.weaponTemplate);
        var model = World.Instantiate(weapon.weaponTemplate!);
        var gun = Assert.Single(model.GetComponentsInChildren<GuyShooterGun>(includeInactive: true));
        Assert.Same(model, gun.SceneObject);
        Assert.NotNull(gun.bulletTemplate);
        var muzzle = model.Transform.Find(WeaponModels.MuzzleName)!;
        Assert.True(gun.shootParticles!.Transform.IsChildOf(muzzle));
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(renderers.Length >= 4, "a weapon of a few parts");
        // The barrel ends ahead of every part: the model points +Z, where its anchor aims.
        Assert.All(renderers, r => Assert.True(r.Transform.LocalPosition.Z < muzzle.LocalPosition.Z, r.Name));
        Assert.NotNull(weapon.Icon);
        Assert.NotNull(World.Resources.TryLoadSprite(weapon.Icon!));
    }

    [Fact]
    public void NoTwoWeaponsLookAlike()
    {
        var looks = new HashSet<string>();
        foreach (var name in AllWeapons)
        {
            var model = World.Instantiate(World.Resources.Load<Weapon>("Weapons/" + name).weaponTemplate!);
            var parts = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Select(r => r.Primitive + ":" + r.Transform.LocalScale + ":" + r.Material.Color)
                .Order();
            Assert.True(looks.Add(string.Join("|", parts)), name + " looks like another weapon");
        }
    }

    [Theory]
    [InlineData(CharacterTemplates.Guard, "GuardPistol")]
    [InlineData(CharacterTemplates.Boss, "BossGun")]
    public void AGuardAndTheBossHoldOnlyTheirWeaponsModel(string template, string weapon)
    {
        var character = World.Instantiate(World.Templates.Get(template), new Vector3(0f, 0f, 5f), Quaternion.Identity);
        _world.Step(2);
        // Without a building's palette no boss look shows; the boss shows one look at a time.
        character.GetComponent<BossSkinner>()?._skinList[1].SetActive(true);
        _world.Step();

        AssertHolds(character, weapon);
    }

    [Fact]
    public void TheAgentHoldsOneModelThatFollowsEveryUpgradeAndSkinChange()
    {
        World.LoadScene(GameSetup.GameScene);
        _world.Step(2);
        AssertHolds(Agent(), "Pistol");

        var upgrade = World.FindObjectOfType<WeaponUpgradeController>()!;
        upgrade.CurrentWeaponLevel = 2;
        _world.Step();
        AssertHolds(Agent(), "Uzi");

        var shop = SubShopController.Instance!;
        Assert.True(shop.UnlockItem("crimson", false));
        Assert.True(shop.SelectItem("crimson"));
        _world.Step(2);
        AssertHolds(Agent(), "Uzi");

        upgrade.CurrentWeaponLevel = 3;
        _world.Step();
        AssertHolds(Agent(), "Rifle");
    }

    /// <summary>The shop shows skins: its figures hold nothing, since their copies are made once and would keep an old weapon.</summary>
    [Fact]
    public void AfterAnUpgradeTheShopsFiguresHoldNoWeaponWhileTheAgentHoldsHis()
    {
        World.LoadScene(GameSetup.GameScene);
        _world.Step(2);
        World.FindObjectOfType<WeaponUpgradeController>()!.CurrentWeaponLevel = 2;
        var shop = SubShopController.Instance!;
        shop.OpenShop();
        _world.Step(5);

        AssertHolds(Agent(), "Uzi");
        Assert.NotEmpty(shop.renderer3D.activeRenderers);
        foreach (var (id, data) in shop.renderer3D.activeRenderers)
        {
            var parts = data.object3D!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.DoesNotContain(parts, r => r.Material.Name.StartsWith("Weapon", StringComparison.Ordinal));
            Assert.Empty(data.object3D.GetComponentsInChildren<GuyShooterGun>(includeInactive: true));
            Assert.Contains(parts, r => r.Name == "Body" && r.Material.Name == "SkinSuit_" + id[..id.LastIndexOf('_')]);
        }
    }

    [Fact]
    public void AnAimingArmPointsItsWeaponsBarrelAtTheTargetAndTheShotFlashesThere()
    {
        // The agent stands where his path puts him, at the origin.
        var target = World.Instantiate(World.Templates.Get(AgentTemplate.Name));
        var guard = World.Instantiate(World.Templates.Get(CharacterTemplates.Guard), new Vector3(1f, 0f, -4f), Quaternion.Identity);
        guard.GetComponent<Enemy>()!._stageIsRunning = new BoolReference { Value = true };
        _world.Step();
        var shooter = guard.GetComponent<GuyShooter>()!;
        var gun = guard.GetComponentInChildren<GuyShooterGun>()!;
        var flashed = false;
        shooter.OnShoot += (_, _) => flashed |= gun.shootParticles!.IsPlaying;

        _world.Step(TimeSpan.FromSeconds(0.6));
        var grip = gun.Transform.Position;
        var muzzle = gun.Transform.Find(WeaponModels.MuzzleName)!.Position;
        var aim = Vector3.Normalize(target.GetComponent<Guy>()!.AimPoint.Position - grip);
        Assert.True(Vector3.Dot(Vector3.Normalize(muzzle - grip), aim) > 0.9f, "the barrel points at the target");
        _world.Step(TimeSpan.FromSeconds(1.5));

        Assert.True(flashed);
        Assert.NotNull(World.FindObjectOfType<Bullet>());
    }

    [Fact]
    public void AWeaponGivenLaterGreysWithItsHolderWhenHeFalls()
    {
        var guard = World.Instantiate(World.Templates.Get(CharacterTemplates.Guard), Vector3.Zero, Quaternion.Identity);
        _world.Step();
        guard.GetComponent<GuyShooter>()!.SetWeapon(World.Resources.Load<Weapon>("Weapons/Uzi"));
        _world.Step();

        guard.GetComponent<Guy>()!.Hit(99, Vector3.UnitX);
        _world.Step(TimeSpan.FromSeconds(1.5));

        var held = guard.GetComponentInChildren<GuyShooterGun>()!.SceneObject;
        Assert.All(held.GetComponentsInChildren<MeshRenderer>(), r => Assert.EndsWith(" (dead)", r.Material.Name));
    }

    private SceneObject Agent() => Assert.Single(World.FindObjectsOfType<PlayerPathFollower>()).SceneObject;

    private void AssertHolds(SceneObject character, string weapon)
    {
        var expected = World.Resources.Load<Weapon>("Weapons/" + weapon).weaponTemplate;
        var held = character.GetComponentsInChildren<GuyShooterGun>().Where(g => !g.SceneObject.IsDestroyPending).ToArray();
        var gun = Assert.Single(held);
        Assert.Same(expected, gun.SceneObject.SourceTemplate);
        Assert.Same(World.Resources.Load<Weapon>("Weapons/" + weapon), character.GetComponent<GuyShooter>()!.Weapon);
        Assert.DoesNotContain(character.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => r.Name == "Gun");
    }
}
