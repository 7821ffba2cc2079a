/*
 * Checks what the shop's preview controller adds to the general one: an optional container around
 * the item, a status on the renderer, and lookups that take the container into account. Tests get
 * the controller through Shop and templates from PreviewScene, then compare names, parents and
 * object identity. No frames are stepped, so the results asserted here are those in place as soon
 * as the calls return.
 */
using System.Numerics;
using Engine;
using Velmor.QRV.Renderer3D;
using Velmor.QRV.Shop;
using TestKit;
using Xunit;

namespace Velmor.Tests.Modules.Previews;

public sealed class ShopRendererControllerTests : TestWorld
{
    private static readonly Vector2 Size = new(64f, 64f);
    private readonly PreviewScene _scene;

    public ShopRendererControllerTests() => _scene = new PreviewScene(World);

    /// <summary>
    /// The switches are, in order, reuse, destroy when not rendered, and check visibility. A second
    /// call in the same test finds the existing controller by its name.
    /// </summary>
    private static ShopRendererController Shop() => ShopRendererController.GetOrCreateRenderer("ShopRenderer", true, false, true);

    [Fact]
    public void TheShopControllerIsFoundAgainByNameAndOnlyItsSwitchesChange()
    {
        var first = Shop();
        var again = ShopRendererController.GetOrCreateRenderer("ShopRenderer", false, true, false);

        Assert.Same(first, again);
        Assert.False(again.ReuseExistingObjects);
        Assert.True(again.DestroyNonrenderedObjects);
        Assert.False(again.CheckIfRawImageIsVisibleOnScreen);
        Assert.Equal("ShopRenderer", first.SceneObject.Name);
    }

    /// <summary>
    /// The container becomes the root and the item hangs from its holder at the holder's own
    /// position, so moving the container carries the item along. The two objects are told apart by
    /// the " Container" suffix.
    /// </summary>
    [Fact]
    public void AnItemInAContainerSitsOnTheHolderAndTheContainerIsTheRoot()
    {
        var renderer = Shop().GetOrCreateRendererFor("hat_Locked", _scene.Cube, _scene.Pedestal, Size, null)!;

        Assert.Equal("hat_Locked Container", renderer.container!.SceneObject.Name);
        Assert.Equal("hat_Locked", renderer.object3D!.Name);
        Assert.Same(renderer.container.holder, renderer.object3D.Transform.Parent);
        Assert.Same(renderer.container.SceneObject, renderer.rootObject);
        Assert.Equal(renderer.container.holder!.Position, renderer.object3D.Transform.Position);
        Assert.Equal(ShopItemStatus.Locked, renderer.status);
    }

    /// <summary>
    /// With no container the copy itself is the root object, so code that works on rootObject needs
    /// no separate case.
    /// </summary>
    [Fact]
    public void WithoutAContainerTheCopyIsAChildOfTheController()
    {
        var controller = Shop();
        var renderer = controller.GetOrCreateRendererFor("hat_Locked", _scene.Cube, null, Size, null)!;

        Assert.Null(renderer.container);
        Assert.Same(controller.Transform, renderer.object3D!.Transform.Parent);
        Assert.Same(renderer.object3D, renderer.rootObject);
    }

    /// <summary>
    /// SubCreateRendererFor accepts a container without an item and leaves object3D null. Both
    /// get-or-create forms, with and without an id, return null when the item template is missing,
    /// even if a container is given.
    /// </summary>
    [Fact]
    public void AContainerAloneIsMadeByTheCreationStepButNotByTheGetOrCreateForms()
    {
        var controller = Shop();

        var alone = controller.SubCreateRendererFor(new ShopSpecificRenderItem("frame", controller), null, _scene.Pedestal, null, Size)!;
        Assert.NotNull(alone.container);
        Assert.Null(alone.object3D);

        Assert.Null(controller.GetOrCreateRendererFor("x", null, _scene.Pedestal, Size, null));
        Assert.Null(controller.GetOrCreateRendererFor(null, _scene.Pedestal, Size, null));
    }

    [Fact]
    public void TheSameTemplateInDifferentContainersGivesDifferentRenderers()
    {
        var controller = Shop();
        // One settings instance is passed throughout, so the container is the only thing in which
        // the lookups differ.
        var settings = new CameraSettings();

        var plain = controller.GetOrCreateRendererFor(_scene.Cube, null, Size, settings);
        var boxed = controller.GetOrCreateRendererFor(_scene.Cube, _scene.Pedestal, Size, settings);

        Assert.NotSame(plain, boxed);
        Assert.Same(plain, controller.GetRendererFor(_scene.Cube, null, settings));
        Assert.Same(boxed, controller.GetRendererFor(_scene.Cube, _scene.Pedestal, settings));
    }

    /// <summary>
    /// forceCreate skips the reuse of a registered id. The new renderer takes over the id "hat",
    /// while the old copy is still there when the call returns, so a holder of the old renderer
    /// keeps a usable object.
    /// </summary>
    [Fact]
    public void AForcedCreationReplacesTheRegisteredRendererAndLeavesTheOldCopy()
    {
        var controller = Shop();
        var old = controller.GetOrCreateRendererFor("hat", _scene.Cube, null, Size, null)!;

        var replaced = controller.GetOrCreateRendererFor("hat", _scene.Ball, null, Size, forceCreate: true, null)!;

        Assert.Same(replaced, controller.GetRenderer("hat"));
        Assert.NotSame(old, replaced);
        Assert.True(old.object3D.Exists());
    }

    /// <summary>
    /// StartRendering comes from the general controller, yet the result must be a
    /// ShopSpecificRenderItem. This holds the creation step to the shop's own type, with no
    /// container and a locked status.
    /// </summary>
    [Fact]
    public void TheInheritedCreationMakesAShopRendererWithoutContainer()
    {
        var raw = _scene.RawImage();

        var renderer = Shop().StartRendering("offer", _scene.Cube, Size, raw, false, null);

        var shop = Assert.IsType<ShopSpecificRenderItem>(renderer);
        Assert.Null(shop.container);
        Assert.Equal(ShopItemStatus.Locked, shop.status);
        Assert.Same(shop.renderTexture, raw.Texture);
    }

    [Fact]
    public void TheCameraComponentDoesNothingAndFindsItsRawImage()
    {
        var raw = _scene.RawImage();
        var pair = raw.SceneObject.AddComponent<UICameraRenderer>();

        pair.Validate();

        Assert.Same(raw, pair.rawImage);
    }
}
