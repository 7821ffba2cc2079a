using System.Numerics;
using Engine;
using Engine.Physics;
using Tavik.Content;
using Xunit;

namespace Tavik.Tests.Movement;

public sealed class CameraRigTests : IDisposable
{
    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private CameraController Rig => _scene.World.FindObjectOfType<CameraController>()!;

    private Vector3 Expected => _scene.Agent.Transform.Position + Rig.Settings.translationOffset;

    [Fact]
    public void TheRigFollowsTheAgentInThePhysicsStepAndSettlesOnHisOffset()
    {
        _scene.Press();
        _scene.StepPhysics(25);
        var distance = Vector3.Distance(Rig.TranslationTransform.Position, Expected);
        Assert.InRange(distance, 0.05f, 1f);

        _scene.Release();
        _scene.StepPhysics(30);
        Assert.Equal(Expected.Z, Rig.TranslationTransform.Position.Z, 0.001f);
        Assert.Equal(CameraRig.FollowOffset.Y, Rig.TranslationTransform.Position.Y, 0.001f);
        Assert.Equal(0f, Rotations.Angle(Rig.RotationTransform.Rotation, Rotations.Euler(CameraRig.FollowAngles)), 0.1f);
    }

    [Fact]
    public void SnappingPutsTheRigOnItsTargetsAndRestartsTheirVelocities()
    {
        _scene.Agent.Transform.Position = new Vector3(1f, 0f, 7f);
        Rig.LookAtTarget = _scene.Agent.Transform;
        Rig.SnapPosition();
        Rig.SnapRotation();

        Assert.Equal(Expected, Rig.TranslationTransform.Position);
        Assert.Equal(Vector3.Zero, Rig.TranslationVelocity);
        Assert.Equal(Quaternion.Identity, Rig.RotationVelocity);
        var towardsAgent = Vector3.Normalize(_scene.Agent.Transform.Position - Rig.RotationTransform.Position);
        Assert.Equal(1f, Vector3.Dot(Rig.RotationTransform.Forward, towardsAgent), 0.0001f);
    }

    [Fact]
    public void ASmoothingTimeOfZeroSnapsAtOnceAndThenStaysGlued()
    {
        _scene.Press();
        _scene.StepPhysics(5);
        Rig.SetFollowSmoothness(0f);
        Assert.Equal(Expected, Rig.TranslationTransform.Position);

        // The rig reads the agent before the step moves his body: one step of walking behind, never more.
        _scene.StepPhysics(10);
        Assert.Equal(Expected.Z - 0.2f, Rig.TranslationTransform.Position.Z, 0.01f);
    }

    [Fact]
    public void NestedVolumesCountTheirEntriesAndOnlyTheLastLeaveResets()
    {
        var outer = Volume(new CameraSettings { translationOffset = new Vector3(0f, 3f, -3f) });
        var inner = Volume(new CameraSettings { translationOffset = new Vector3(0f, 20f, -1f) });

        Enter(outer);
        Assert.Equal(1, Rig.CameraTriggerCount);
        Assert.Same(outer.cameraSettings, Rig.Settings);
        Assert.Equal(0.07f, Rig.FollowSmoothness);
        Enter(inner);
        Assert.Equal(2, Rig.CameraTriggerCount);
        Assert.Same(inner.cameraSettings, Rig.Settings);
        Leave(inner);
        Assert.Equal(1, Rig.CameraTriggerCount);
        Assert.Same(inner.cameraSettings, Rig.Settings);
        Leave(outer);
        Assert.Equal(0, Rig.CameraTriggerCount);
        Assert.Equal(CameraRig.FollowOffset, Rig.Settings.translationOffset);
        Assert.Equal(0.03f, Rig.FollowSmoothness);
    }

    [Fact]
    public void TheCountIsZeroedAtGameStartSoALaterLeaveGoesBelowZeroWithoutAReset()
    {
        var volume = Volume(new CameraSettings { translationOffset = new Vector3(0f, 3f, -3f) });
        Enter(volume);
        _scene.Press();
        _scene.Step();
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        Assert.Equal(0, Rig.CameraTriggerCount);

        var shared = Rig.Settings;
        Leave(volume);
        Assert.Equal(-1, Rig.CameraTriggerCount);
        Assert.Same(shared, Rig.Settings);
        Volume(new CameraSettings()).SceneObject.Destroy();
        _scene.Step();
        Assert.Equal(-1, Rig.CameraTriggerCount);
    }

    [Fact]
    public void ALossInsideAVolumeTakesTheLossViewWithSlowSmoothing()
    {
        _scene.Press();
        _scene.Step();
        var volume = Volume(new CameraSettings { translationOffset = new Vector3(0f, 3f, -3f) });
        Enter(volume);

        MyGameController.Instance!.LooseGame();

        Assert.Equal(0, Rig.CameraTriggerCount);
        Assert.Equal(CameraRig.LooseOffset, Rig.Settings.translationOffset);
        Assert.Equal(0.6f, Rig.FollowSmoothness);
        Assert.Equal(0.6f, Rig.LookAtSmoothness);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void AShakeLastsItsDurationInRealTimeWhateverTheTimeScale(float timeScale)
    {
        _scene.World.FindObjectOfType<TimeController>()!.SetTimeScale(timeScale, true);
        var shake = _scene.World.Find(CameraRig.Name)!.Transform;
        Rig.Shake(0.1f, 0.25f);

        _scene.Step(TimeSpan.FromSeconds(0.2));
        Assert.NotEqual(Vector3.Zero, shake.Position);
        Assert.InRange(shake.Position.Length(), 0f, 0.1f);
        _scene.Step(TimeSpan.FromSeconds(0.1));
        Assert.Equal(Vector3.Zero, shake.Position);
    }

    [Fact]
    public void ASettingsVolumeIgnoresEveryColliderButTheAgents()
    {
        var volume = Volume(new CameraSettings { translationOffset = new Vector3(0f, 3f, -3f) });
        var crate = new SceneObject(_scene.World, "Crate");
        crate.AddComponent<PhysicsBody>().IsKinematic = true;
        crate.AddComponent<SphereCollider>().Radius = 0.5f;
        crate.Transform.Position = volume.Transform.Position;
        _scene.StepPhysics(2);

        Assert.Equal(0, Rig.CameraTriggerCount);
        Assert.False(volume.IsActive);
    }

    [Fact]
    public void TheFloorOrbitSwingsTheRigHalfWayRoundTheAgentLookingAtHim()
    {
        Rig.Lock();
        Rig.LookAtTarget = _scene.Agent.Transform;
        var agent = _scene.Agent.Transform.Position;
        var radius = MathF.Abs(Rig.TranslationTransform.Position.Z - agent.Z);
        var height = Rig.TranslationTransform.Position.Y;

        Rig.FloorTransition(1f);
        _scene.Step(TimeSpan.FromSeconds(0.5));
        Assert.Equal(radius, Rig.TranslationTransform.Position.X - agent.X, 0.2f);
        Assert.Equal(agent.Z, Rig.TranslationTransform.Position.Z, 0.2f);
        Assert.Equal(height, Rig.TranslationTransform.Position.Y);
        var towardsAgent = Vector3.Normalize(agent - Rig.RotationTransform.Position);
        Assert.Equal(1f, Vector3.Dot(Rig.RotationTransform.Forward, towardsAgent), 0.001f);

        _scene.Step(TimeSpan.FromSeconds(0.6));
        Assert.Equal(radius, Rig.TranslationTransform.Position.Z - agent.Z, 0.05f);
    }

    [Fact]
    public void ALockedRigHoldsStillAndResetToOriginPutsItBackAtItsBasePose()
    {
        var basePosition = Rig.TranslationTransform.Position;
        Rig.Lock();
        _scene.Agent.Transform.Position = new Vector3(2f, 0f, 5f);
        _scene.StepPhysics(10);
        Assert.Equal(basePosition, Rig.TranslationTransform.Position);

        Rig.SnapPosition();
        Rig.ResetToOrigin();
        Assert.Equal(basePosition, Rig.TranslationTransform.Position);
    }

    private CameraSettingsTrigger Volume(CameraSettings settings)
    {
        var obj = new SceneObject(_scene.World, "CameraVolume") { Layer = Layers.GameTrigger };
        obj.Transform.Position = new Vector3(0f, 0f, -40f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        var volume = obj.AddComponent<CameraSettingsTrigger>();
        volume.useSettings = true;
        volume.cameraSettings = settings;
        return volume;
    }

    private void Enter(CameraSettingsTrigger volume)
    {
        volume.Transform.Position = _scene.Agent.Transform.Position + new Vector3(0f, 1f, 0f);
        _scene.StepPhysics();
        Assert.True(volume.IsActive);
    }

    private void Leave(CameraSettingsTrigger volume)
    {
        volume.Transform.Position = new Vector3(0f, 0f, -40f);
        _scene.StepPhysics();
        Assert.False(volume.IsActive);
    }
}
