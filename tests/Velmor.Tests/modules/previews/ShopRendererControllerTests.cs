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

    private static ShopRendererController Shop() => ShopRendererController.GetOrCreateRenderer("ShopRenderer", true, false, true);

    [Fact]
    public void The_shop_controller_is_found_again_by_name_and_only_its_switches_change()
    {
        var first = Shop();
        var again = ShopRendererController.GetOrCreateRenderer("ShopRenderer", false, true, false);

        Assert.Same(first, again);
        Assert.False(again.ReuseExistingObjects);
        Assert.True(again.DestroyNonrenderedObjects);
        Assert.False(again.CheckIfRawImageIsVisibleOnScreen);
        Assert.Equal("ShopRenderer", first.SceneObject.Name);
    }

    [Fact]
    public void An_item_in_a_container_sits_on_the_holder_and_the_container_is_the_root()
    {
        var renderer = Shop().GetOrCreateRendererFor("hat_Locked", _scene.Cube, _scene.Pedestal, Size, null)!;

        Assert.Equal("hat_Locked Container", renderer.container!.SceneObject.Name);
        Assert.Equal("hat_Locked", renderer.object3D!.Name);
        Assert.Same(renderer.container.holder, renderer.object3D.Transform.Parent);
        Assert.Same(renderer.container.SceneObject, renderer.rootObject);
        Assert.Equal(renderer.container.holder!.Position, renderer.object3D.Transform.Position);
        Assert.Equal(ShopItemStatus.Locked, renderer.status);
    }

    [Fact]
    public void Without_a_container_the_copy_is_a_child_of_the_controller()
    {
        var controller = Shop();
        var renderer = controller.GetOrCreateRendererFor("hat_Locked", _scene.Cube, null, Size, null)!;

        Assert.Null(renderer.container);
        Assert.Same(controller.Transform, renderer.object3D!.Transform.Parent);
        Assert.Same(renderer.object3D, renderer.rootObject);
    }

    [Fact]
    public void A_container_alone_is_made_by_the_creation_step_but_not_by_the_get_or_create_forms()
    {
        var controller = Shop();

        var alone = controller.SubCreateRendererFor(new ShopSpecificRenderItem("frame", controller), null, _scene.Pedestal, null, Size)!;
        Assert.NotNull(alone.container);
        Assert.Null(alone.object3D);

        Assert.Null(controller.GetOrCreateRendererFor("x", null, _scene.Pedestal, Size, null));
        Assert.Null(controller.GetOrCreateRendererFor(null, _scene.Pedestal, Size, null));
    }

    [Fact]
    public void The_same_template_in_different_containers_gives_different_renderers()
    {
        var controller = Shop();
        var settings = new CameraSettings();

        var plain = controller.GetOrCreateRendererFor(_scene.Cube, null, Size, settings);
        var boxed = controller.GetOrCreateRendererFor(_scene.Cube, _scene.Pedestal, Size, settings);

        Assert.NotSame(plain, boxed);
        Assert.Same(plain, controller.GetRendererFor(_scene.Cube, null, settings));
        Assert.Same(boxed, controller.GetRendererFor(_scene.Cube, _scene.Pedestal, settings));
    }

    [Fact]
    public void A_forced_creation_replaces_the_registered_renderer_and_leaves_the_old_copy()
    {
        var controller = Shop();
        var old = controller.GetOrCreateRendererFor("hat", _scene.Cube, null, Size, null)!;

        var replaced = controller.GetOrCreateRendererFor("hat", _scene.Ball, null, Size, forceCreate: true, null)!;

        Assert.Same(replaced, controller.GetRenderer("hat"));
        Assert.NotSame(old, replaced);
        Assert.True(old.object3D.Exists());
    }

    [Fact]
    public void The_inherited_creation_makes_a_shop_renderer_without_container()
    {
        var raw = _scene.RawImage();

        var renderer = Shop().StartRendering("offer", _scene.Cube, Size, raw, false, null);

        var shop = Assert.IsType<ShopSpecificRenderItem>(renderer);
        Assert.Null(shop.container);
        Assert.Equal(ShopItemStatus.Locked, shop.status);
        Assert.Same(shop.renderTexture, raw.Texture);
    }

    [Fact]
    public void The_camera_component_does_nothing_and_finds_its_raw_image()
    {
        var raw = _scene.RawImage();
        var pair = raw.SceneObject.AddComponent<UICameraRenderer>();

        pair.Validate();

        Assert.Same(raw, pair.rawImage);
    }
}
