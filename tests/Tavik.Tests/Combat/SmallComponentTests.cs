/*
 * Tests small scene components that need no fight, so it uses a plain TestWorld and not the combat
 * fixture. Most tests build an object, add the component, fill in its references and step once
 * before reading the transform or the active children. The two camera components are checked
 * without a step, because they act as soon as they are added or activated.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tavik.Tests.Combat;

public sealed class SmallComponentTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The rows lie on a straight line: every further 2.4 units add 1 to the multiplier, as from
    /// 2.3 to 4.7, and 1.1 gives 0.5. Nothing is clamped at either end.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 1f)]
    [InlineData(4.7f, 2f)]
    [InlineData(7.1f, 3f)]
    [InlineData(1.1f, 0.5f)]
    public void SizeGrowsWithTheDistanceWithoutLimit(float distance, float multiplier)
    {
        var reference = new SceneObject(_game.World, "Camera");
        var sized = new SceneObject(_game.World, "Marker");
        // An uneven starting scale shows that the multiplier is applied to the original
        // proportions: at 4.7 units X becomes 4 and Y becomes 2.
        sized.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var size = sized.AddComponent<SizeFromDistance>();
        size._refTransform = reference.Transform;
        reference.Transform.Position = new Vector3(0, 0, distance);

        _game.Step();

        Assert.Equal(2f * multiplier, sized.Transform.LocalScale.X, 0.001f);
        Assert.Equal(multiplier, sized.Transform.LocalScale.Y, 0.001f);
    }

    [Fact]
    public void ATargetLookerFacesItsTargetRolledAQuarterTurnBack()
    {
        var target = new SceneObject(_game.World, "Target");
        target.Transform.Position = new Vector3(0, 0, 5f);
        var looker = new SceneObject(_game.World, "Looker").AddComponent<TargetLooker>();
        looker._target = target.Transform;

        _game.Step();

        Assert.True(Vector3.Distance(Vector3.UnitZ, looker.Transform.Forward) < 1e-4f);
        // Looking along +Z without roll would leave up at +Y; the quarter turn brings it to +X.
        Assert.True(Vector3.Distance(Vector3.UnitX, looker.Transform.Up) < 1e-4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void SpawnRandomOneChildShowsExactlyOneChildOrNone(int count)
    {
        var parent = _game.World.Build(() =>
        {
            var root = new SceneObject(_game.World, "Props");
            for (var i = 0; i < count; i++)
            {
                new SceneObject(_game.World, "Prop" + i).Transform.SetParent(root.Transform, false);
            }

            // Added after the children, inside Build, so that they are all there when the
            // component comes to choose. With no children there is nothing to show, and the count
            // stays 0.
            root.AddComponent<SpawnRandomOneChild>();
            return root;
        });

        _game.Step();

        Assert.Equal(Math.Min(count, 1), parent.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ForceAspectFixesTheCamerasAspectAndItsProjection()
    {
        var camera = new SceneObject(_game.World, "Preview").AddComponent<Engine.Rendering.Camera>();
        var free = camera.ProjectionMatrix;
        var forced = camera.SceneObject.AddComponent<ForceAspect>();

        Assert.Equal(1f, camera.Aspect);
        // M11 is the horizontal scale of the projection and depends on the aspect, so a change
        // there shows that the matrix follows the forced value.
        Assert.NotEqual(free.M11, camera.ProjectionMatrix.M11);
        camera.ResetAspect();
        Assert.Equal(_game.World.Screen.Width / (float)_game.World.Screen.Height, camera.Aspect);
        // Resetting the camera returns it to the screen's ratio but leaves the component's own
        // setting at 1.
        Assert.Equal(1f, forced.aspect);
    }

    [Fact]
    public void SolidifyDrawsEverythingTheCameraSeesWithTheFlatShader()
    {
        var flat = new Engine.Rendering.Shader("Flat", "void main() {}");
        var obj = new SceneObject(_game.World, "Camera");
        var camera = obj.AddComponent<Engine.Rendering.Camera>();
        // The object is switched off while the component is added, so that the shader is assigned
        // before activation hands it to the camera.
        obj.SetActive(false);
        obj.AddComponent<Solidify>().flatShader = flat;

        obj.SetActive(true);

        Assert.Same(flat, camera.ReplacementShader);
        // With a tag given, ReplacementShader reads null, although the same shader is passed.
        camera.SetReplacementShader(flat, "Opaque");
        Assert.Null(camera.ReplacementShader);
    }

    [Fact]
    public void TheRotationFollowerKeepsOnlyTheYawOfTheSmoothedHeading()
    {
        var character = new SceneObject(_game.World, "Character");
        // Pitch and roll are deliberately not zero, so a follower that copied the whole rotation
        // would fail the last two checks.
        character.Transform.Rotation = Rotations.Euler(20f, 35f, 10f);
        var animations = character.AddComponent<CharacterAnimations>();
        var follower = new SceneObject(_game.World, "Shadow").AddComponent<CharacterAnimationRotationFollower>();
        follower._CharacterAnimations = animations;

        _game.Step();

        var euler = Rotations.ToEuler(follower.Transform.Rotation);
        // The yaw is compared with the smoothed heading and not with the 35 degrees set above,
        // since smoothing may make the two differ.
        Assert.Equal(Rotations.ToEuler(animations.RotationSmoothed).Y, euler.Y, 0.01f);
        Assert.Equal(0f, euler.X, 0.01f);
        Assert.Equal(0f, euler.Z, 0.01f);
    }
}
