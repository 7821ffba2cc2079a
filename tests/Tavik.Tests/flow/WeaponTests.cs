using Engine.Content;
using Xunit;

namespace Tavik.Tests;

public sealed class WeaponTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-weapons").FullName;

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_folder, true);
    }

    [Theory]
    [InlineData("Weapons/Pistol", WeaponType.Gun)]
    [InlineData("Weapons/Uzi", WeaponType.Gun)]
    [InlineData("Weapons/Rifle", WeaponType.Rifle)]
    [InlineData("Weapons/AssaultRifle", WeaponType.Rifle)]
    [InlineData("Weapons/MachineGun", WeaponType.Rifle)]
    [InlineData("Weapons/PlasmaRifle", WeaponType.Rifle)]
    [InlineData("Weapons/GuardPistol", WeaponType.Gun)]
    [InlineData("Weapons/BossGun", WeaponType.Rifle)]
    public void TheGameWeaponsLoadWithPlayableValues(string path, WeaponType type)
    {
        var weapon = _world.World.Resources.Load<Weapon>(path);

        Assert.Equal(type, weapon.weaponType);
        Assert.True(weapon.FireRate > 0 && weapon.Range > 0 && weapon.Damage >= 1);
        Assert.Same(weapon, _world.World.Resources.Load<Weapon>(path));
    }

    /// <summary>
    /// Each agent level's weapon fires faster, further and harder than the one before, and even the first outranges the
    /// guards and the boss, so a player who stops when a guard comes into reach shoots first.
    /// </summary>
    [Fact]
    public void TheAgentWeaponsRiseLevelByLevelAndOutrangeTheGuards()
    {
        var levels = new[] { "Pistol", "Uzi", "Rifle", "AssaultRifle", "MachineGun", "PlasmaRifle" }
            .Select(name => _world.World.Resources.Load<Weapon>("Weapons/" + name)).ToList();

        for (var level = 1; level < levels.Count; level++)
        {
            Assert.True(levels[level].FireRate > levels[level - 1].FireRate, $"fire rate of level {level + 1}");
            Assert.True(levels[level].Range > levels[level - 1].Range, $"range of level {level + 1}");
            Assert.True(levels[level].Damage > levels[level - 1].Damage, $"damage of level {level + 1}");
        }

        foreach (var enemy in new[] { "Weapons/GuardPistol", "Weapons/BossGun" })
        {
            Assert.True(_world.World.Resources.Load<Weapon>(enemy).Range < levels[0].Range - 0.5f, enemy);
        }
    }

    [Fact]
    public void MissingFieldsTakeTheirDefaults()
    {
        var weapon = Store("{}").Load<Weapon>("Bare");

        Assert.Equal(WeaponType.Gun, weapon.weaponType);
        Assert.Equal(360f, weapon.Angle);
        Assert.Equal(1, weapon.Damage);
        Assert.Equal(0f, weapon.FireRate);
        Assert.Null(weapon.weaponTemplate);
    }

    [Theory]
    [InlineData("{ \"weaponType\": \"Bazooka\" }", "weaponType")]
    [InlineData("{ \"weaponTemplate\": \"NoSuchModel\" }", "weaponTemplate")]
    public void ABadFieldIsNamedInTheError(string json, string field)
    {
        var error = Assert.Throws<AssetLoadException>(() => Store(json).Load<Weapon>("Bare"));

        Assert.Contains("Bare.json", error.Message);
        Assert.Contains(field, error.Message);
    }

    private ResourceStore Store(string json)
    {
        File.WriteAllText(Path.Combine(_folder, "Bare.json"), json);
        return new ResourceStore(_folder);
    }
}
