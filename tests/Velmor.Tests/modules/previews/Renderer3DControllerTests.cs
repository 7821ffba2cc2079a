/*
 * Checks how the preview controller places copies of templates, fits and shares render textures,
 * and shoots every ready renderer with one camera. xUnit makes a new instance of the class for
 * each test, so each starts with its own PreviewScene. Most tests follow one path: StartRendering
 * ties a renderer to a raw image, Step lets the world run its frames, and the shots, textures or
 * pool counts are then compared. StopRendering clears the image at once but frees the renderer
 * only in a later frame, so the number of steps before an assertion matters.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Rendering;
using Velmor.QRV.Renderer3D;
using TestKit;
using Xunit;

namespace Velmor.Tests.Modules.Previews;

public sealed class Renderer3DControllerTests : TestWorld
{
    private readonly PreviewScene _scene;

    public Renderer3DControllerTests()
    {
        RenderScene.Of(World).Drawn = true;
        _scene = new PreviewScene(World);
    }

    /// <summary>
    /// The first copy lands at x 250, and later ones go 50 past the furthest registered copy: 300,
    /// then 350. Renderer b is disabled before c is made, which shows that a released copy keeps
    /// its place and that c is not put on top of it. The y value is the controller's row, 200 plus
    /// 50 for each index, so index 1 lies at 250.
    /// </summary>
    [Fact]
    public void CopiesGoFiftyAlongPastTheFurthestRegisteredOneReleasedOnesIncluded()
    {
        var controller = _scene.Controller();
        var size = new Vector2(64f, 64f);

        var first = controller.GetOrCreateRendererFor("a", _scene.Cube, size, null)!;
        var second = controller.GetOrCreateRendererFor("b", _scene.Cube, size, null)!;
        second.Disable();
        var third = controller.GetOrCreateRendererFor("c", _scene.Ball, size, null)!;

        Assert.Equal(250f, first.GetPosition().X);
        Assert.Equal(300f, controller.GetRenderer("b")!.object3D!.Transform.Position.X);
        Assert.Equal(350f, third.GetPosition().X);
        Assert.Equal(200f + controller.rendererIndex * 50f, third.GetPosition().Y);
    }

    /// <summary>
    /// The depth is the smaller of camera z minus 200 and -210. A camera at -30 gives -230, while
    /// -5 gives -205 and 0 gives -200, which both end at -210.
    /// </summary>
    [Theory]
    [InlineData(-5f, -210f)]
    [InlineData(-30f, -230f)]
    [InlineData(0f, -210f)]
    public void CopiesLieTwoHundredBehindTheMainCameraAndNeverNearerThanMinus210(float cameraZ, float expectedZ)
    {
        Camera.Main!.Transform.Position = new Vector3(0f, 0f, cameraZ);

        Assert.Equal(expectedZ, _scene.Controller().GetPositionToCreateObject().Z);
    }

    /// <summary>
    /// A new controller's index equals the running count after its creation, which keeps the rows
    /// apart. Finding A again by name returns the same object but overwrites its switches with the
    /// new arguments.
    /// </summary>
    [Fact]
    public void EachControllerKeepsItsOwnRowAndTheFactoryFindsAnExistingOneByName()
    {
        var a = _scene.Controller("A");
        var b = _scene.Controller("B");

        Assert.Same(a, Renderer3DController.GetOrCreate3DRenderer("A", false, true, true));
        Assert.NotEqual(a.rendererIndex, b.rendererIndex);
        Assert.Equal(b.rendererIndex, Renderer3DController.currentRenderersCount);
        Assert.False(a.ReuseExistingObjects);
        Assert.True(a.DestroyNonrenderedObjects);
    }

    /// <summary>
    /// The longer side is rounded up to a power of two and used for both dimensions: 100 by 60
    /// gives 128, 64 stays 64, and 65 by 3 already needs 128. Sizes below one end at 1, so the
    /// texture never gets a side of zero here.
    /// </summary>
    [Theory]
    [InlineData(100f, 60f, 128)]
    [InlineData(0.5f, 0.5f, 1)]
    [InlineData(1f, 1f, 1)]
    [InlineData(64f, 64f, 64)]
    [InlineData(65f, 3f, 128)]
    public void ATextureIsTheSmallestSquarePowerOfTwoCoveringTheLongerSide(float width, float height, int side)
    {
        var renderer = _scene.Controller().GetOrCreateRendererFor("a", _scene.Cube, new Vector2(width, height), null)!;

        Assert.Equal((side, side), (renderer.renderTexture!.Width, renderer.renderTexture.Height));
        Assert.Equal("a", renderer.renderTexture.Name);
    }

    [Fact]
    public void ALargerRequestReplacesTheTextureAndRePointsTheRawImagesASmallerOneKeepsIt()
    {
        var controller = _scene.Controller();
        var raw = _scene.RawImage();
        var renderer = controller.StartRendering("a", _scene.Cube, new Vector2(100f, 60f), raw, false, null)!;
        var first = renderer.renderTexture!;

        // A side of 120 still fits the 128 texture made for 100 by 60, so nothing changes; 130
        // does not fit and leads to 256.
        renderer.CreateRenderTextureIfNeeded(new Vector2(120f, 120f));
        Assert.Same(first, renderer.renderTexture);

        renderer.CreateRenderTextureIfNeeded(new Vector2(130f, 130f));
        Assert.Equal(256, renderer.renderTexture!.Width);
        Assert.Same(renderer.renderTexture, raw.Texture);
        // No holder is left on the old texture, which shows that replacing it also gave up the
        // renderer's hold on it.
        Assert.Equal(0, RenderTexturePool.Current.Holders(first));
    }

    /// <summary>
    /// A request of 300 by 10 has an area of 3000, less than the 4096 of the existing 64 square, so
    /// comparing areas would wrongly keep it. Comparing sides finds 300 greater than 64 and grows
    /// the texture to 512.
    /// </summary>
    [Fact]
    public void FittingComparesSidesSoALongThinRequestGrowsASmallerSquare()
    {
        var renderer = _scene.Controller().GetOrCreateRendererFor("a", _scene.Cube, new Vector2(64f, 64f), null)!;

        renderer.CreateRenderTextureIfNeeded(new Vector2(300f, 10f));

        Assert.Equal(512, renderer.renderTexture!.Width);
    }

    /// <summary>
    /// The pool counts holders per texture. Two renderers hold the same one here; when the owner
    /// grows to 256 the count falls to one and the texture stays out of the free list, because the
    /// sharer still draws into it. Only the sharer's release makes it free.
    /// </summary>
    [Fact]
    public void ASharedTextureGoesBackToThePoolOnlyWhenItsLastHolderLetsGo()
    {
        var controller = _scene.Controller();
        var owner = controller.GetOrCreateRendererFor("a", _scene.Cube, new Vector2(64f, 64f), null)!;
        var sharer = new RenderObjectData("b", controller) { enabled = true, object3D = owner.object3D };
        sharer.ShareTextureOf(owner);
        controller.AddRenderer(sharer);
        var shared = owner.renderTexture!;

        // A larger request of one holder leaves the other drawing into the old texture.
        owner.CreateRenderTextureIfNeeded(new Vector2(200f, 200f));
        Assert.Same(shared, sharer.renderTexture);
        Assert.Equal(1, RenderTexturePool.Current.Holders(shared));
        Assert.Equal(0, RenderTexturePool.Current.FreeCount);

        sharer.ReleaseRenderTexture();
        Assert.Equal(1, RenderTexturePool.Current.FreeCount);
    }

    /// <summary>
    /// Covers both outcomes of the delayed release. A display that returns before the next step
    /// cancels it, and the renderer keeps the very same texture, which spares a rebuild when an
    /// image is merely re-bound. Without a returning display the renderer is disabled, its texture
    /// released and its copy deactivated, yet it stays registered under its id for reuse.
    /// </summary>
    [Fact]
    public void AReleasedDisplayFreesTheRendererOneFrameLaterUnlessADisplayCameBack()
    {
        var controller = _scene.Controller();
        var raw = _scene.RawImage();
        var renderer = controller.StartRendering("a", _scene.Cube, new Vector2(64f, 64f), raw, false, null)!;
        var texture = renderer.renderTexture;
        Step();

        controller.StopRendering("a", raw);
        Assert.Null(raw.Texture);
        controller.StartRendering("a", raw);
        Step(3);
        Assert.True(renderer.enabled);
        Assert.Same(texture, renderer.renderTexture);

        controller.StopRendering("a", raw);
        // Still enabled straight after the stop, since the release waits for a later frame.
        Assert.True(renderer.enabled);
        Step(2);
        Assert.False(renderer.enabled);
        Assert.Null(renderer.renderTexture);
        Assert.False(renderer.object3D!.ActiveSelf);
        Assert.Same(renderer, controller.GetRenderer("a"));
    }

    /// <summary>
    /// StartRendering with only an id and an image attaches the display but creates no texture, so
    /// a released renderer stays blank and is not shot. The longer form goes through get-or-create,
    /// which enables the renderer again and fits a texture.
    /// </summary>
    [Fact]
    public void AReleasedRendererShowsNothingUntilAGetOrCreateFitsANewTexture()
    {
        var controller = _scene.Controller();
        var raw = _scene.RawImage();
        controller.StartRendering("a", _scene.Cube, new Vector2(64f, 64f), raw, false, null);
        controller.StopRendering("a", raw);
        Step(2);

        controller.StartRendering("a", raw);
        Step();
        Assert.Null(raw.Texture);
        Assert.Empty(_scene.Shots);

        controller.StartRendering("a", _scene.Cube, new Vector2(64f, 64f), raw, false, null);
        Step();
        Assert.NotNull(raw.Texture);
        Assert.Single(_scene.Shots);
    }

    /// <summary>
    /// Renderer b is built by hand around a's object and texture. After a loses its own display,
    /// b's image still keeps the shared object in use, so neither renderer may be released;
    /// otherwise b would go blank although it is on display.
    /// </summary>
    [Fact]
    public void RenderersSharingOneObjectKeepItWhileEitherHasADisplay()
    {
        var controller = _scene.Controller();
        var rawA = _scene.RawImage();
        var rawB = _scene.RawImage();
        var a = controller.StartRendering("a", _scene.Cube, new Vector2(64f, 64f), rawA, false, null)!;
        var b = new RenderObjectData("b", controller) { enabled = true, object3D = a.object3D, cameraSettings = a.cameraSettings };
        b.ShareTextureOf(a);
        controller.StartRendering(b, rawB);

        controller.StopRendering("a", rawA);
        Step(3);

        Assert.True(a.enabled);
        Assert.True(b.enabled);
        Assert.NotNull(a.renderTexture);
    }

    /// <summary>
    /// Calls with an unregistered id return without throwing and leave the image's texture in
    /// place, even though the image is passed along. With a known id the image is cleared in the
    /// same call, before any step.
    /// </summary>
    [Fact]
    public void UnknownIdsLeaveTheRawImageAloneAndAKnownIdClearsItAtOnce()
    {
        var controller = _scene.Controller();
        var raw = _scene.RawImage();
        controller.StartRendering("a", _scene.Cube, new Vector2(64f, 64f), raw, false, null);
        var shown = raw.Texture;

        controller.StopRendering("missing", raw);
        controller.StartRendering("missing", raw);
        controller.EnableRenderer("missing", false);
        controller.RemoveRenderer("missing");
        Assert.Same(shown, raw.Texture);

        controller.StopRendering("a", raw);
        Assert.Null(raw.Texture);
    }

    /// <summary>
    /// The camera object follows the renderers' enabled state within the call itself: it stays on
    /// while b remains, goes off with the last one, and comes back with the first Enable, with no
    /// step between.
    /// </summary>
    [Fact]
    public void TheRenderCameraIsOnOnlyWhileSomeRendererIsEnabled()
    {
        var controller = _scene.Controller();
        var a = controller.GetOrCreateRendererFor("a", _scene.Cube, new Vector2(64f, 64f), null)!;
        var b = controller.GetOrCreateRendererFor("b", _scene.Ball, new Vector2(64f, 64f), null)!;
        var cameraObject = controller.renderCamera.SceneObject;
        Assert.True(cameraObject.ActiveSelf);
        Assert.Equal("Previews - Renderer Camera", cameraObject.Name);

        a.Disable();
        Assert.True(cameraObject.ActiveSelf);
        b.Disable();
        Assert.False(cameraObject.ActiveSelf);
        a.Enable(true);
        Assert.True(cameraObject.ActiveSelf);
    }

    /// <summary>
    /// The disabled second renderer gives no shot, so exactly one is expected. The settings reach
    /// the shot in two ways: the offset is added to the copy's position to place the camera, while
    /// the rotation of 30 degrees turns the copy itself and not the camera.
    /// </summary>
    [Fact]
    public void EachReadyRendererIsShotAloneFromItsSettingsAfterTheLateUpdates()
    {
        var controller = _scene.Controller();
        var settings = new CameraSettings
        {
            offset = new Vector3(0f, 1f, -4f),
            Item3DRotation = new Vector3(0f, 30f, 0f),
            projectionType = CameraProjectionType.Orthographic,
            orthographicSize = 2f,
        };
        var raw = _scene.RawImage();
        var shown = controller.StartRendering("a", _scene.Cube, new Vector2(64f, 64f), raw, false, settings)!;
        controller.GetOrCreateRendererFor("hidden", _scene.Ball, new Vector2(64f, 64f), null)!.Disable();

        Step();

        var shot = Assert.Single(_scene.Shots);
        Assert.Same(shown.object3D, shot.Subject);
        Assert.Same(shown.renderTexture, shot.Target);
        Assert.Equal(shown.GetPosition() + settings.offset, shot.Position);
        Assert.Equal(CameraProjection.Orthographic, shot.Projection);
        Assert.Equal(2f, shot.OrthographicSize);
        // White with zero alpha, so the area around the copy stays transparent in the raw image.
        Assert.Equal(new Color(1f, 1f, 1f, 0f), shot.ClearColor);
        Assert.Equal(30f, shown.object3D!.Transform.EulerAngles.Y, 3);
        Assert.Contains(controller.SceneObject, RenderScene.Of(World).IsolatedRoots);
    }

    /// <summary>
    /// An offset of 5000 puts the image far outside the 540 by 960 screen. Moving it back is enough
    /// for a shot at the next step, with no new StartRendering, so visibility is judged again as
    /// frames run.
    /// </summary>
    [Fact]
    public void WithTheVisibilitySwitchARendererWhoseDisplaysAreAllOffScreenIsNotShot()
    {
        var controller = _scene.Controller();
        controller.CheckIfRawImageIsVisibleOnScreen = true;
        var raw = _scene.RawImage(position: new Vector2(5000f, 0f));
        controller.StartRendering("a", _scene.Cube, new Vector2(64f, 64f), raw, false, null);

        Step();
        Assert.Empty(_scene.Shots);

        raw.Layout.AnchoredPosition = Vector2.Zero;
        Step();
        Assert.Single(_scene.Shots);
    }

    [Fact]
    public void ClearingAllDestroysTheCopiesAndReturnsEveryTexture()
    {
        var controller = _scene.Controller();
        var a = controller.GetOrCreateRendererFor("a", _scene.Cube, new Vector2(64f, 64f), null)!;
        controller.GetOrCreateRendererFor("b", _scene.Ball, new Vector2(64f, 64f), null);

        controller.ClearAll();
        // The copies are looked at after a step, which gives pending destruction time to finish.
        Step();

        Assert.Empty(controller.GetAllRenderers());
        Assert.False(a.object3D.Exists());
        Assert.Equal(2, RenderTexturePool.Current.FreeCount);
        Assert.False(controller.renderCamera.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The camera must not keep pointing at a texture that went back to the pool, where another
    /// renderer could take it. It moves to a 1 by 1 target of its own, and the second release must
    /// lead to that same target and not to a new one. The two free textures at the end are those of
    /// a and b, so the fallback is not counted among them.
    /// </summary>
    [Fact]
    public void LettingGoOfTheTargetedTextureMovesTheCameraToOneOwnTargetEachTime()
    {
        var controller = _scene.Controller();
        var raw = _scene.RawImage();
        var a = controller.StartRendering("a", _scene.Cube, new Vector2(64f, 64f), raw, false, null)!;
        var b = controller.GetOrCreateRendererFor("b", _scene.Ball, new Vector2(64f, 64f), null)!;
        controller.StartRendering("b", _scene.RawImage());
        Step();
        var camera = controller.renderCamera;
        Assert.Same(b.renderTexture, camera.TargetTexture);

        b.ReleaseRenderTexture();
        var fallback = camera.TargetTexture;
        Step();
        a.ReleaseRenderTexture();

        Assert.NotNull(fallback);
        Assert.Equal((1, 1), (fallback!.Width, fallback.Height));
        Assert.Same(fallback, camera.TargetTexture);
        Assert.Equal(2, RenderTexturePool.Current.FreeCount);
    }

    /// <summary>
    /// Here the destroy switch, the third argument, is on. The same stop that would otherwise leave
    /// a disabled renderer registered now removes it from the controller and destroys its copy.
    /// </summary>
    [Fact]
    public void WithDestructionOnAnUndisplayedRendererIsDestroyedAndForgotten()
    {
        var controller = Renderer3DController.GetOrCreate3DRenderer("Chest", true, true, false);
        var raw = _scene.RawImage();
        var renderer = controller.StartRendering("a", _scene.Cube, new Vector2(64f, 64f), raw, false, null)!;

        controller.StopRendering(renderer, raw);
        Step(2);

        Assert.Null(controller.GetRenderer("a"));
        Assert.False(renderer.object3D.Exists());
    }

    /// <summary>
    /// Without an id, a renderer is matched by its template and by the identity of its settings
    /// object. A second CameraSettings with equal default values does not match, nor does null, so
    /// callers who want reuse must keep and pass the same instance. A missing template gives null,
    /// and a renderer made this way gets an id of one to six digits.
    /// </summary>
    [Fact]
    public void LookupsByTemplateMatchTheVerySameSettingsRecord()
    {
        var controller = _scene.Controller();
        var settings = new CameraSettings();
        var made = controller.GetOrCreateRendererFor(_scene.Cube, new Vector2(8f, 8f), settings);

        Assert.Same(made, controller.GetOrCreateRendererFor(_scene.Cube, new Vector2(8f, 8f), settings));
        Assert.NotSame(made, controller.GetOrCreateRendererFor(_scene.Cube, new Vector2(8f, 8f), new CameraSettings()));
        Assert.NotSame(made, controller.GetOrCreateRendererFor(_scene.Cube, new Vector2(8f, 8f), null));
        Assert.Null(controller.GetOrCreateRendererFor("none", null, new Vector2(8f, 8f), null));
        Assert.Matches("^[0-9]{1,6}$", made!.id);
    }

    /// <summary>
    /// When the stored flag is false, the stored values are dropped for the defaults: z 7 becomes
    /// -5 and the field of view 10 becomes 45. When it is true they are kept, and projection type 1
    /// reads as orthographic. The flag is true afterwards in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, -5f)]
    [InlineData(true, 7f)]
    public void SettingsStoredBeforeInitialisationLoadWithTheDefaultsOnce(bool initialized, float expectedZ)
    {
        var json = $$"""{"initialized":{{(initialized ? "true" : "false")}},"offset":{"X":1,"Y":2,"Z":7},"fieldOfView":10,"projectionType":1}""";

        // System.Text.Json skips public fields unless IncludeFields is set, so without it these
        // settings would not be read from the text.
        var settings = JsonSerializer.Deserialize<CameraSettings>(json, new JsonSerializerOptions { IncludeFields = true })!;

        Assert.True(settings.initialized);
        Assert.Equal(expectedZ, settings.offset.Z);
        Assert.Equal(initialized ? 10f : 45f, settings.fieldOfView);
        Assert.Equal(initialized ? CameraProjectionType.Orthographic : CameraProjectionType.Perspective, settings.projectionType);
    }
}
