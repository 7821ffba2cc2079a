using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Tavik.Content;
using Tavik.Tests.Combat;
using Xunit;

namespace Tavik.Tests.Presentation;

/// <summary>The real guard template: its pose, its fall, its range area and its spotting.</summary>
public sealed class GuardLooksTests : IDisposable
{
    private readonly CombatFixture _fight = new();

    public GuardLooksTests() => RenderScene.Of(_fight.World).Drawn = true;

    public void Dispose() => _fight.Dispose();

    private SceneObject Guard(Vector3 position, float yaw = 0f)
    {
        var guard = _fight.Place(CharacterTemplates.Guard, position, yaw);
        _fight.Step();
        return guard;
    }

    private static CharacterPose Pose(SceneObject guard) => guard.GetComponentInChildren<CharacterPose>()!;

    [Fact]
    public void AKilledGuardFallsAwayFromTheShotOntoTheFloorInGreyAndStandsAgainWhenRevived()
    {
        var guard = Guard(Vector3.Zero);
        var pose = Pose(guard);
        var model = pose.Transform;
        var guy = guard.GetComponent<Guy>()!;
        var bodies = model.GetComponentsInChildren<PhysicsBody>();
        var suit = pose.body!.GetComponent<MeshRenderer>()!;
        var ownColour = suit.Material.Color;

        guy.Hit(99, Vector3.UnitX);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.False(model.GetComponent<Animator>()!.Enabled);
        _fight.Step(TimeSpan.FromSeconds(1.5));

        Assert.Equal(90f, pose.FallAngle, 1);
        Assert.True(Vector3.Dot(model.Up, Vector3.UnitX) > 0.99f, "the body lies along the shot");
        Assert.True(model.Position.X > 0.2f, "the push slides the body along the shot");
        Assert.True(pose.IsGrey);
        var grey = suit.Material.Color;
        Assert.Equal(grey.R, grey.G, 2);
        Assert.NotEqual(ownColour, grey);

        guy.LifeCount = 1;
        _fight.Step(2);

        Assert.All(bodies, b => Assert.True(b.IsKinematic && b.Velocity == Vector3.Zero));
        Assert.Equal(0f, pose.FallAngle);
        Assert.True(Vector3.Dot(model.Up, Vector3.UnitY) > 0.99f);
        Assert.Equal(ownColour, suit.Material.Color);
    }

    [Fact]
    public void AWalkingGuardSwingsItsFreeArmsAndBobsWhileAStillOneKeepsItsPose()
    {
        // With a rifle the hands are not held by the pistol grip.
        var guard = _fight.Place(CharacterTemplates.Guard, Vector3.Zero);
        guard.GetComponent<GuyShooter>()!.Weapon = new Weapon { weaponType = WeaponType.Rifle, Range = 5f, Angle = 90f };
        _fight.Step();
        var pose = Pose(guard);
        var arm = pose.leftArm!;
        _fight.Step(30);
        var still = (arm.LocalRotation, pose.body!.LocalPosition);
        _fight.Step(10);
        Assert.Equal(still, (arm.LocalRotation, pose.body.LocalPosition));

        var angles = new List<float>();
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            guard.Transform.Position += new Vector3(0f, 0f, 0.05f);
            _fight.Step();
            angles.Add(Vector3.Transform(-Vector3.UnitY, arm.LocalRotation).Z);
            heights.Add(pose.body.LocalPosition.Y);
        }

        Assert.True(angles.Max() - angles.Min() > 0.5f, "the free arm swings forward and back");
        Assert.True(heights.Max() - heights.Min() > 0.04f, "the body bobs with the steps");
    }

    [Fact]
    public void AnAimingGuardRaisesItsGunArmTowardsTheTarget()
    {
        var guard = Guard(Vector3.Zero);
        var pose = Pose(guard);
        var point = new SceneObject(_fight.World, "Point").Transform;
        point.Position = new Vector3(4f, 1.2f, 4f);
        guard.GetComponentInChildren<CharacterAnimations>()!.defaultBodyTarget = point;

        _fight.Step(TimeSpan.FromSeconds(1.0));

        var arm = pose.rightArm!;
        var pointing = Vector3.Normalize(Vector3.Transform(-Vector3.UnitY, arm.Rotation));
        var wanted = Vector3.Normalize(point.Position - arm.Position);
        Assert.True(Vector3.Dot(pointing, wanted) > 0.97f, $"the gun arm points {pointing}, the target is along {wanted}");
    }

    [Fact]
    public void TheRangeAreaFollowsTheWeaponAndHidesWhileTheGuardIsDead()
    {
        var guard = Guard(Vector3.Zero);
        var view = guard.GetComponent<GuyShooterRangeView>()!;
        var area = view._viewMeshFilter!;
        var mesh = area.Mesh!;
        var weapon = guard.GetComponent<GuyShooter>()!.Weapon!;
        var farthest = mesh.Vertices.Max(v => v.Length());
        Assert.Equal(weapon.Range, farthest, 3);
        Assert.True(area.SceneObject.ActiveSelf);

        var guy = guard.GetComponent<Guy>()!;
        guy.Hit(99, Vector3.UnitZ);
        var version = mesh.Version;
        _fight.Step(3);
        Assert.False(area.SceneObject.ActiveSelf);
        Assert.Equal(version, mesh.Version);

        guy.LifeCount = 1;
        _fight.Step();
        Assert.True(area.SceneObject.ActiveSelf);
        Assert.Equal(weapon.Range, mesh.Vertices.Max(v => v.Length()), 3);
    }

    [Fact]
    public void TheRangeAreaIsRebuiltWhenTheGuardOrAWallMovesAndOnlyThen()
    {
        var guard = Guard(Vector3.Zero);
        var mesh = guard.GetComponent<GuyShooterRangeView>()!._viewMeshFilter!.Mesh!;
        var wall = _fight.Wall(new Vector3(0f, 1f, 20f), new Vector3(4f, 2f, 0.4f));
        _fight.Step();
        var reach = mesh.Vertices.Average(v => v.Length());

        var still = mesh.Version;
        _fight.Step(3);
        Assert.Equal(still, mesh.Version);

        wall.Transform.Position = new Vector3(0f, 1f, 2f);
        _fight.Step();
        Assert.True(mesh.Vertices.Average(v => v.Length()) < reach - 0.5f, "the moved wall cuts the area short");

        var cut = mesh.Version;
        guard.Transform.Rotation = Engine.Rotations.Euler(0f, 180f, 0f);
        _fight.Step();
        Assert.NotEqual(cut, mesh.Version);
        Assert.Equal(reach, mesh.Vertices.Average(v => v.Length()), 2);
    }

    [Fact]
    public void AGuardWithoutAnAreaRendererDrawsNothingAndComplainsOfNothing()
    {
        var guard = _fight.Character("Bare", Vector3.Zero, 11);
        _fight.Shooter(guard, CombatFixture.Gun(), 10);
        guard.SceneObject.AddComponent<GuyShooterRangeView>();

        _fight.Step(5);

        Assert.DoesNotContain(_fight.Log, m => m.Level >= Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void SpottingTheAgentRaisesDetectAndEachShotOrDyingLowersIt()
    {
        var guard = Guard(new Vector3(0f, 0f, 3f), 180f);
        var animator = guard.GetComponentInChildren<Animator>()!;
        var mark = Pose(guard).detectMark!;
        _fight.Character("Agent", Vector3.Zero, CombatLayers.Player, life: 5, tag: "Player");
        guard.GetComponent<Enemy2>()!._stageIsRunning = new BoolReference { Value = true };
        _fight.Step(2);

        Assert.True(animator.GetBool("Detect"));
        Assert.True(mark.ActiveSelf);

        // The gunner drops its target after each shot: "Detect" falls with it and rises at the next find.
        var afterShot = new List<bool>();
        guard.GetComponent<GuyShooter>()!.OnLostTarget += _ => afterShot.Add(animator.GetBool("Detect"));
        _fight.Step(TimeSpan.FromSeconds(1.2));
        Assert.Equal([false], afterShot);
        _fight.Step();
        Assert.True(animator.GetBool("Detect"));

        guard.GetComponent<Guy>()!.Hit(99, Vector3.UnitZ);
        _fight.Step();
        Assert.False(animator.GetBool("Detect"));
        Assert.False(mark.ActiveSelf);
    }
}
