/*
 * Checks the figure that celebrates a win: a stage object with the worn skin's model is rendered
 * into a texture, which a picture on the win page shows. The tests reach it through the game
 * controller by winning and going home, then inspect the stage, the display, the animator and the
 * render scene's shots and meshes. AssertDrawn and AssertAsleep describe the two states the
 * feature may be in. Win also steps past the start of the celebration, so tests that care about
 * its first frames call the controller directly.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavik.Content;
using Tavik.UI;
using Velmor.QRV.Shop;
using Xunit;

namespace Tavik.Tests;

public sealed class CelebrationTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);

    public CelebrationTests()
    {
        _world.World.LoadScene(GameSetup.GameScene);
        _world.Step(2);
    }

    public void Dispose() => _world.Dispose();

    private World World => _world.World;

    [Fact]
    public void Before_a_win_the_stage_sleeps_and_nothing_draws_it()
    {
        _world.Step(30);

        AssertAsleep();
    }

    [Fact]
    public void After_a_win_the_worn_skins_figure_alone_is_drawn_into_the_pictures_texture_each_frame()
    {
        Win();

        var display = Display();
        Assert.NotNull(display.Texture);
        Assert.Same(display.Texture, display._image!.Texture);
        Assert.True(display._image.SceneObject.ActiveInHierarchy);
        // FigureSize holds floats while a texture has whole pixels, hence the casts before
        // comparing.
        Assert.Equal(((int)EndStageScene.FigureSize.X, (int)EndStageScene.FigureSize.Y), (display.Texture!.Width, display.Texture.Height));
        AssertDrawn(SkinModels.DefaultSkin);

        // One more frame must again give exactly one shot, so shots neither pile up nor stop after
        // the first.
        _world.Step();
        Assert.Single(StageShots());
    }

    /// <summary>
    /// With true, the default skin has already celebrated once, so a figure kept over from the
    /// earlier win would be caught.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skin_changed_at_home_is_the_one_that_celebrates_the_next_win(bool afterAnEarlierWin)
    {
        if (afterAnEarlierWin)
        {
            Win();
            GoHome();
        }

        var shop = SubShopController.Instance!;
        Assert.True(shop.UnlockItem("crimson", false));
        Assert.True(shop.SelectItem("crimson"));
        _world.Step();
        Win();

        AssertDrawn("crimson");
    }

    [Fact]
    public void Going_home_puts_the_stage_to_sleep_lets_the_texture_go_and_leaves_the_figure_at_rest()
    {
        var figure = Figure(SkinModels.DefaultSkin);
        // Taken before the win, as the pose the figure must return to exactly after going home.
        var rest = Pose(figure);
        Win();

        // Up in the air with the arms flung up, halfway through the jump.
        _world.Step(TimeSpan.FromSeconds(CelebrationPose.JumpSeconds * 0.5));
        var jumping = Pose(figure);
        Assert.True(jumping.Position.Y > rest.Position.Y + 0.1f, $"no jump: {jumping.Position.Y} over {rest.Position.Y}");
        Assert.True(Rotations.Angle(jumping.Arm, rest.Arm) > 90f, $"the arms are not up: {Rotations.Angle(jumping.Arm, rest.Arm)} degrees");

        // Has to be fetched before going home, because the display holds no texture afterwards.
        var texture = Display().Texture!;
        GoHome();

        AssertAsleep();
        Assert.Equal(rest, Pose(figure));
        // A request for the same size must return the very same object, which shows that the
        // texture was given back for reuse and not just dropped by the display.
        Assert.Same(texture, RenderTexture.GetTemporary(texture.Width, texture.Height, "next"));
    }

    /// <summary>Over the win page's shade the picture must keep clear of everything the page and its gauge show on phone screens.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(540, 1170)]
    public void The_figures_picture_covers_nothing_the_win_page_shows(int width, int height)
    {
        // Set before the win so that the page and the picture are laid out for this screen size.
        World.Screen.SetSize(width, height);
        Win();
        _world.Step(TimeSpan.FromSeconds(3));

        var picture = Display()._image!.Layout.ScreenRect;
        var canvas = Display().Transform.Parent!.GetComponent<RectLayout>()!.ScreenRect;
        // Left out are graphics that are inactive or fully transparent, those filling the whole
        // canvas such as the shade, and the celebration's own picture, which would otherwise
        // overlap itself.
        var shown = World.FindObjectsOfType<UiGraphic>()
            .Where(g => g.IsActiveAndEnabled && g.EffectiveAlpha > 0f && g.Layout.ScreenRect != canvas)
            .Where(g => g.GetComponentInParent<CelebrationDisplay>(includeInactive: true) is null && g != Display()._image)
            .ToArray();
        // Guards the loop below, which would pass without checking anything if the filters had
        // left no graphic.
        Assert.Contains(shown, g => g.Name == "ContinueButton");
        foreach (var graphic in shown)
        {
            var rect = graphic.Layout.ScreenRect;
            // The comparisons are strict, so touching edges are no overlap: a picture ending at x
            // = 300 and a button starting at x = 300 pass. All four must hold for the rectangles
            // to share any area.
            var overlaps = rect.Min.X < picture.Max.X && picture.Min.X < rect.Max.X && rect.Min.Y < picture.Max.Y && picture.Min.Y < rect.Max.Y;
            Assert.False(overlaps, $"the figure's picture {picture} covers '{graphic.Name}' at {rect}");
        }
    }

    /// <summary>From rest through two rounds of jump and cheer: no frame at 60 fps snaps the figure or its arms to another pose.</summary>
    [Fact]
    public void The_celebration_moves_without_a_snap_from_its_first_frame_on()
    {
        var figure = Figure(SkinModels.DefaultSkin);
        // Win() is avoided here because it steps 1.1 seconds on its own and would hide the first
        // frames from the check.
        MyGameController.Instance!.StartGame();
        MyGameController.Instance.WinGame();
        var before = Pose(figure);
        // One second of lead plus two full rounds, in frames of a sixtieth. If a jump and a cheer
        // took 2 seconds together, this would be (1 + 4) * 60 = 300 frames.
        var frames = (int)((1f + 2f * (CelebrationPose.JumpSeconds + CelebrationPose.CheerSeconds)) * 60f);
        for (var frame = 0; frame < frames; frame++)
        {
            _world.Step();
            var now = Pose(figure);
            // The limits are per frame: 0.08 units is 4.8 units a second at 60 fps, and 15 degrees
            // for the arm is 900 degrees a second. A snap to another pose exceeds them, a fast but
            // continuous move does not.
            Assert.True(Vector3.Distance(now.Position, before.Position) < 0.08f, $"frame {frame}: the figure moved {Vector3.Distance(now.Position, before.Position)}");
            Assert.True(Rotations.Angle(now.Arm, before.Arm) < 15f, $"frame {frame}: the arm turned {Rotations.Angle(now.Arm, before.Arm)} degrees");
            before = now;
        }
    }

    [Fact]
    public void Each_win_starts_the_celebration_with_the_jump()
    {
        var animator = Figure(SkinModels.DefaultSkin).GetComponent<Engine.Animation.Animator>()!;
        Win();
        // Counted from the end of Win, this lands in the middle of the first cheer, so the state
        // differs from the one the next win must start with.
        _world.Step(TimeSpan.FromSeconds(CelebrationPose.JumpSeconds + CelebrationPose.CheerSeconds * 0.5));
        Assert.True(animator.GetCurrentState().IsName(CelebrationPose.CheerState));

        GoHome();
        Win();

        // Must be the jump again, although the animator was left in the cheer when the player went
        // home.
        Assert.True(animator.GetCurrentState().IsName(CelebrationPose.JumpState));
    }

    /// <summary>
    /// Plays a round to its win and steps 1.1 seconds. Callers count celebration time from the end
    /// of this wait: half of JumpSeconds later the figure is in mid-jump, so changing the wait
    /// shifts their checks.
    /// </summary>
    private void Win()
    {
        MyGameController.Instance!.StartGame();
        MyGameController.Instance.WinGame();
        _world.Step(TimeSpan.FromSeconds(1.1));
    }

    private void GoHome()
    {
        MyGameController.Instance!.GoHome();
        _world.Step();
    }

    /// <summary>
    /// Follows the picture from end to end: the stage is active, one shot of it goes into the
    /// display's texture, and the named skin's model is the only active one, parented to the stage
    /// and posed by it. It then checks the meshes really drawn, since an active object alone does
    /// not prove that it is rendered or that the other skins are not.
    /// </summary>
    private void AssertDrawn(string skin)
    {
        var stage = Stage();
        Assert.True(stage.SceneObject.ActiveInHierarchy);
        var shot = Assert.Single(StageShots());
        Assert.Same(Display().Texture, shot.Target);
        var active = World.FindObjectOfType<PlayerSkinner>()!.CelebrationModels.Where(m => m.ActiveInHierarchy).ToArray();
        Assert.Equal([skin], active.Select(m => m.Name));
        Assert.Same(stage.Transform, active[0].Transform.Parent);
        Assert.Same(active[0], stage.GetComponent<CelebrationPose>()!.Figure);
        var drawn = RenderScene.Of(World).Meshes.Where(m => m.Transform.IsChildOf(stage.Transform)).ToArray();
        Assert.Contains(drawn, m => m.Transform.IsChildOf(active[0].Transform));
        var others = World.FindObjectOfType<PlayerSkinner>()!.CelebrationModels.Where(m => m != active[0]).ToArray();
        Assert.DoesNotContain(drawn, m => others.Any(o => m.Transform.IsChildOf(o.Transform)));
    }

    /// <summary>
    /// Asleep means more than an inactive stage: no shot, no texture on display or picture, no
    /// entry among the isolated roots and no mesh left in the render scene.
    /// </summary>
    private void AssertAsleep()
    {
        var display = Display();
        Assert.False(Stage().SceneObject.ActiveInHierarchy);
        Assert.Empty(StageShots());
        Assert.Null(display.Texture);
        Assert.Null(display._image!.Texture);
        Assert.False(display._image.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(Stage().SceneObject, RenderScene.Of(World).IsolatedRoots);
        Assert.DoesNotContain(RenderScene.Of(World).Meshes, m => m.Transform.IsChildOf(Stage().Transform));
    }

    /// <summary>
    /// Matches shots by the identity of their subject, so other shots in the scene do not count.
    /// </summary>
    private IEnumerable<CameraShot> StageShots() =>
        RenderScene.Of(World).Shots.Where(s => ReferenceEquals(s.Subject, Stage().SceneObject));

    /// <summary>
    /// Inactive objects are included here and for the stage, as both are also looked up while the
    /// celebration is asleep.
    /// </summary>
    private CelebrationDisplay Display() => World.FindObjectOfType<CelebrationDisplay>(includeInactive: true)!;

    private CelebrationStage Stage() => World.FindObjectOfType<CelebrationStage>(includeInactive: true)!;

    private SceneObject Figure(string skin) => World.FindObjectOfType<PlayerSkinner>()!.CelebrationModels.Single(m => m.Name == skin);

    /// <summary>
    /// The tuple compares by value, so two poses are equal only if position, scale and arm rotation
    /// all match exactly. The arm is found by its name, which every figure passed in must have as a
    /// child.
    /// </summary>
    private static (Vector3 Position, Vector3 Scale, Quaternion Arm) Pose(SceneObject figure) =>
        (figure.Transform.LocalPosition, figure.Transform.LocalScale, figure.Transform.Find("ArmRight")!.LocalRotation);
}
