using System.Numerics;
using Engine;
using Engine.Rendering;
using Velmor.QRV.ABTesting;
using Xunit;

namespace Tavik.Tests.Cones;

public sealed class FogOfWarTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public FogOfWarTests() => Scene.Drawn = true;

    public void Dispose() => _game.Dispose();

    private RenderScene Scene => RenderScene.Of(_game.World);

    /// <summary>The player's group in the fog test, or none when the group is null.</summary>
    private void FogGroup(string? group)
    {
        var ab = ABTesting.Instance!;
        ab.ABTestingConfigs = [new ABTestingConfig
        {
            ABTestName = FogProjector.TestName,
            groups = [new ABTestingConfig.Group { groupName = FogProjector.FogGroup }, new ABTestingConfig.Group { groupName = "Fog disable" }],
        }];
        if (group is not null)
        {
            ab.SetMyGroup(FogProjector.TestName, group);
        }
    }

    private (FogProjector Fog, ForProjectorDaddy Daddy) Projector()
    {
        var fogOn = new BoolReference();
        var root = new SceneObject(_game.World, "Fog");
        var daddy = root.AddComponent<ForProjectorDaddy>();
        var projectorObject = new SceneObject(_game.World, "FogProjector");
        projectorObject.SetActive(false);
        projectorObject.Transform.SetParent(root.Transform);
        var projector = projectorObject.AddComponent<Projector>();
        projector.Material = new ShaderMaterial(new Shader("Fog", "void main() {}"));
        var fog = projectorObject.AddComponent<FogProjector>();
        fog.fogTexture = new RenderTexture("Lit area", 128, 64);
        fog._fowActivate = fogOn;
        daddy._fowActivate = fogOn;
        daddy._fogProjector = projectorObject;
        projectorObject.SetActive(true);
        return (fog, daddy);
    }

    [Fact]
    public void InTheFogGroupTheProjectorIsFedTheNewestAndThePreviousLitArea()
    {
        FogGroup(FogProjector.FogGroup);
        var (fog, _) = Projector();

        Assert.True(fog._fowActivate.Value);
        Assert.Equal((256, 128), (fog.projecTexture!.Width, fog.projecTexture.Height));
        var material = fog.projector!.Material!;
        Assert.Same(fog.projecTexture, material.Textures[FogProjector.FogTextureName]);
        Assert.Same(fog.oldTexture, material.Textures[FogProjector.OldFogTextureName]);
        Assert.Equal(1f, material.GetFloat(FogProjector.BlendName));
        Assert.Equal(
            [((Texture?)fog.fogTexture, fog.projecTexture), (fog.projecTexture, fog.oldTexture!), (fog.fogTexture, fog.projecTexture)],
            Scene.Copies.Select(c => ((Texture?)c.Source, c.Destination)));

        _game.Step(3);

        Assert.True(fog.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Fog disable")]
    [InlineData(null)]
    public void OutsideTheFogGroupTheProjectorGoesAtTheNextFrameAndRefreshesNothing(string? group)
    {
        FogGroup(group);
        var (fog, _) = Projector();
        Assert.False(fog._fowActivate.Value);
        Scene.Copies.Clear();

        fog.UpdateFog();
        Assert.Empty(Scene.Copies);
        _game.Step();

        Assert.False(fog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheViewConeRefreshesTheFogEveryFrameAtFirstThenOnlyAfterMovingFarEnough()
    {
        FogGroup(FogProjector.FogGroup);
        var (fog, _) = Projector();
        var view = new SceneObject(_game.World, "Agent").AddComponent<FieldOfView>();
        Assert.Same(fog, view.fogProjector);

        int Refreshes(int frames)
        {
            var count = 0;
            for (var i = 0; i < frames; i++)
            {
                _game.Step();
                count += Scene.Copies.Count / 2;
            }

            return count;
        }

        Assert.Equal(29, Refreshes(29));
        Assert.Equal(0, Refreshes(30));
        view.Transform.Position = new Vector3(0.9f, 0f, 0.3f);
        Assert.Equal(0, Refreshes(1));
        view.Transform.Position = new Vector3(1.1f, 0f, 0.3f);
        Assert.Equal(1, Refreshes(5));
    }

    [Fact]
    public void WhileNothingDrawsTheWorldTheConeAsksNoFogRefreshAndTheFirstDrawnFrameAsksOne()
    {
        FogGroup(FogProjector.FogGroup);
        Projector();
        Scene.Drawn = false;
        var view = new SceneObject(_game.World, "Agent").AddComponent<FieldOfView>();
        Scene.Copies.Clear();

        var undrawn = 0;
        for (var i = 0; i < 40; i++)
        {
            if (i == 20)
            {
                view.Transform.Position = new Vector3(3f, 0f, 0f);
            }

            _game.Step();
            undrawn += Scene.Copies.Count;
        }

        Assert.Equal(0, undrawn);

        Scene.Drawn = true;
        _game.Step();
        Assert.Equal(2, Scene.Copies.Count);
        _game.Step();
        Assert.Empty(Scene.Copies);
    }

    /// <summary>
    /// Standing still, the cone refreshes the fog once the far end of a ray has moved more than the update distance
    /// (1): a turn of 5 degrees moves the ends of its 8-unit rays by 0.7, a turn of 10 by 1.4; a wall sliding in
    /// front cuts the middle rays from 8 to 3.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 0)]
    [InlineData(10f, false, 1)]
    [InlineData(0f, true, 1)]
    public void StandingStillTheViewConeRefreshesTheFogWhenItsLitAreaMovesFarEnough(float turnDegrees, bool wallInFront, int refreshes)
    {
        FogGroup(FogProjector.FogGroup);
        Projector();
        var view = new SceneObject(_game.World, "Agent").AddComponent<FieldOfView>();
        view.Transform.Position = new Vector3(0f, 1f, 0f);
        var wall = ConeScene.Wall(_game.World, 0f, 30f, 2f, 0.2f);
        _game.Step(TimeSpan.FromSeconds(0.6));

        Scene.Copies.Clear();
        view.Transform.Rotation = Rotations.Euler(0f, turnDegrees, 0f);
        if (wallInFront)
        {
            wall.Transform.Position = new Vector3(0f, 1f, 3f);
        }

        var count = 0;
        for (var i = 0; i < 5; i++)
        {
            _game.Step();
            count += Scene.Copies.Count / 2;
        }

        Assert.Equal(refreshes, count);
    }

    [Fact]
    public void FogCoveredObjectsShowOnlyWhileTheConeListsThem()
    {
        var view = new SceneObject(_game.World, "Agent").AddComponent<FieldOfView>();
        view.viewAngle = 90f;
        view.targetMask = ConeScene.TargetMask;
        var crate = ConeScene.Target(_game.World, new Vector3(0f, 0f, 4f), "Crate");
        var renderer = crate.AddComponent<MeshRenderer>();
        crate.AddComponent<FogCoverable>();
        renderer.Enabled = false;

        _game.Step(TimeSpan.FromSeconds(0.19), 0.01);
        Assert.False(renderer.Enabled);
        _game.Step(TimeSpan.FromSeconds(0.02), 0.01);
        Assert.True(renderer.Enabled);

        crate.Transform.Position = new Vector3(0f, 0f, -4f);
        _game.Step(TimeSpan.FromSeconds(0.15), 0.01);
        Assert.True(renderer.Enabled);
        _game.Step(TimeSpan.FromSeconds(0.06), 0.01);
        Assert.False(renderer.Enabled);

        _game.World.Destroy(crate);
        _game.Step(TimeSpan.FromSeconds(0.5));
    }

    [Theory]
    [InlineData(Tavik.Content.CharacterTemplates.Guard)]
    [InlineData(Tavik.Content.HazardTemplates.Barrel)]
    public void GuardsAndBarrelsHideInTheFogWithAllTheirPartsUntilTheAgentSeesThem(string template)
    {
        GameSetup.Register(_game.World);
        var view = new SceneObject(_game.World, "Agent").AddComponent<FieldOfView>();
        view.viewAngle = 90f;
        view.targetMask = CombatLayers.EnemyMask;
        var target = _game.World.Instantiate(template, new Vector3(0f, 0f, -4f), Quaternion.Identity);
        var parts = target.GetComponentsInChildren<MeshRenderer>();
        var offAtStart = parts.Where(p => !p.Enabled).ToArray();
        Assert.NotNull(target.GetComponent<FogCoverable>());

        _game.Step(TimeSpan.FromSeconds(0.25), 0.01);
        Assert.All(parts, p => Assert.False(p.Enabled));
        // The weapon's model, placed in the hand once the guard comes into play, hides with him.
        Assert.All(target.GetComponentsInChildren<MeshRenderer>(), p => Assert.False(p.Enabled, p.Name));

        target.Transform.Position = new Vector3(0f, 0f, 4f);
        _game.Step(TimeSpan.FromSeconds(0.25), 0.01);
        Assert.All(parts.Except(offAtStart), p => Assert.True(p.Enabled));
        Assert.All(offAtStart, p => Assert.False(p.Enabled));
    }
}
