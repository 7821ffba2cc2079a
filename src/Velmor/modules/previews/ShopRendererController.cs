/*
 * Makes and finds the renderers that draw shop items, alone or inside a container copy. The
 * GetOrCreate methods look for a renderer to reuse, by id or by template, container template and
 * camera settings, and otherwise call CreateRendererFor. That leads to SubCreateRendererFor, which
 * places the copies in the scene and registers the renderer in the inherited activeRenderers.
 * Lookups match ShopSpecificRenderItem alone, so the override of the base creation step makes that
 * type too. Methods return null when there is nothing to show.
 */
using System.Numerics;
using Engine;

namespace Velmor.QRV.Renderer3D;

/// <summary>
/// The shop's preview controller: every renderer it makes is a <see cref="ShopSpecificRenderItem"/>, optionally shown
/// inside a container copy whose holder carries the item's copy.
/// </summary>
public sealed class ShopRendererController : Renderer3DController
{
    /// <summary>
    /// The controller is identified by the name of its scene object. It takes an index once, when
    /// it is made, but the setup runs on every call, so the options of the latest caller apply to a
    /// controller that others already use.
    /// </summary>
    public static ShopRendererController GetOrCreateRenderer(string id, bool reuseExistingObjects, bool destroyNonrenderedObjects, bool checkIfRawImageIsVisibleOnScreen)
    {
        var controller = FindNamed<ShopRendererController>(id);
        if (controller is null)
        {
            controller = new SceneObject(World.Current, id).AddComponent<ShopRendererController>();
            controller.TakeNextIndex();
        }

        controller.SetupRenderer(reuseExistingObjects, destroyNonrenderedObjects, checkIfRawImageIsVisibleOnScreen);
        return controller;
    }

    /// <summary>The shop preview controller on the object of that name, or none.</summary>
    public static ShopRendererController? Find(string id) => FindNamed<ShopRendererController>(id);

    /// <summary>
    /// The renderer passed in supplies just its id: a ShopSpecificRenderItem with that id takes its
    /// place, so that the type checks in GetOrCreateRendererFor and GetRendererFor can find it
    /// later.
    /// </summary>
    public override RenderObjectData? SubCreateRendererFor(RenderObjectData renderer, Template? template, CameraSettings? cameraSettings, Vector2 renderTextureSize)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (template is null)
        {
            return null;
        }

        var shopRenderer = new ShopSpecificRenderItem(renderer.id, this);
        var created = base.SubCreateRendererFor(shopRenderer, template, cameraSettings, renderTextureSize);
        created?.CreateRenderTextureIfNeeded(renderTextureSize);
        return created;
    }

    /// <summary>
    /// Reuse follows the controller's ReuseExistingObjects setting: when that is off, forceCreate
    /// is true and the lookup is skipped.
    /// </summary>
    public ShopSpecificRenderItem? GetOrCreateRendererFor(string id, Template? template, Template? containerTemplate, Vector2 renderTextureSize, CameraSettings? cameraSettings) =>
        GetOrCreateRendererFor(id, template, containerTemplate, renderTextureSize, !ReuseExistingObjects, cameraSettings);

    /// <summary>
    /// The id alone decides reuse. A renderer found under the id is returned with the templates and
    /// settings it was made with, even when the arguments name others; pass forceCreate to have it
    /// replaced.
    /// </summary>
    public ShopSpecificRenderItem? GetOrCreateRendererFor(string id, Template? template, Template? containerTemplate, Vector2 renderTextureSize, bool forceCreate, CameraSettings? cameraSettings)
    {
        cameraSettings ??= new CameraSettings();
        if (!forceCreate && GetRenderer(id) is ShopSpecificRenderItem found)
        {
            // The found renderer may have been made for another size, so the requested size is
            // passed on before it is handed out.
            found.CreateRenderTextureIfNeeded(renderTextureSize);
            return found;
        }

        var created = CreateRendererFor(id, template, containerTemplate, cameraSettings, renderTextureSize);
        created?.CreateRenderTextureIfNeeded(renderTextureSize);
        return created;
    }

    public ShopSpecificRenderItem? GetOrCreateRendererFor(Template? template, Template? containerTemplate, Vector2 renderTextureSize, CameraSettings? cameraSettings) =>
        GetOrCreateRendererFor(template, containerTemplate, renderTextureSize, !ReuseExistingObjects, cameraSettings);

    /// <summary>
    /// Reuse here depends on what is shown, not on an id. The camera settings are compared by
    /// reference, so a caller who wants an existing renderer back has to pass the same
    /// CameraSettings object as before.
    /// </summary>
    public ShopSpecificRenderItem? GetOrCreateRendererFor(Template? template, Template? containerTemplate, Vector2 renderTextureSize, bool forceCreate, CameraSettings? cameraSettings)
    {
        cameraSettings ??= new CameraSettings();
        if (!forceCreate && GetRendererFor(template, containerTemplate, cameraSettings) is { } found)
        {
            found.CreateRenderTextureIfNeeded(renderTextureSize);
            return found;
        }

        var created = CreateRendererFor(template, containerTemplate, cameraSettings, renderTextureSize);
        created?.CreateRenderTextureIfNeeded(renderTextureSize);
        return created;
    }

    /// <summary>
    /// An item template is required on this path, so a container template alone gives null,
    /// although the SubCreateRendererFor it calls accepts either one.
    /// </summary>
    public ShopSpecificRenderItem? CreateRendererFor(string id, Template? template, Template? containerTemplate, CameraSettings? cameraSettings, Vector2 renderTextureSize)
    {
        if (template is null)
        {
            return null;
        }

        var created = SubCreateRendererFor(new ShopSpecificRenderItem(id, this), template, containerTemplate, cameraSettings, renderTextureSize);
        created?.CreateRenderTextureIfNeeded(renderTextureSize);
        return created;
    }

    /// <summary>
    /// The random id keeps the new renderer from replacing one that is registered under a known id.
    /// </summary>
    public ShopSpecificRenderItem? CreateRendererFor(Template? template, Template? containerTemplate, CameraSettings? cameraSettings, Vector2 renderTextureSize) =>
        CreateRendererFor(RandomId(), template, containerTemplate, cameraSettings, renderTextureSize);

    /// <summary>
    /// All three references must be the same objects; equal contents are not enough. A null
    /// container template matches renderers made without a container. The first match in
    /// activeRenderers wins.
    /// </summary>
    public ShopSpecificRenderItem? GetRendererFor(Template? template, Template? containerTemplate, CameraSettings? cameraSettings)
    {
        foreach (var (_, renderer) in activeRenderers)
        {
            if (renderer is ShopSpecificRenderItem shop
                && ReferenceEquals(shop.object3DTemplate, template)
                && ReferenceEquals(shop.containerTemplate, containerTemplate)
                && ReferenceEquals(shop.cameraSettings, cameraSettings))
            {
                return shop;
            }
        }

        return null;
    }

    /// <summary>Places the container copy (when asked) and the item's copy on its holder, then registers the renderer in place of any under its id.</summary>
    public ShopSpecificRenderItem? SubCreateRendererFor(ShopSpecificRenderItem renderer, Template? template, Template? containerTemplate, CameraSettings? cameraSettings, Vector2 renderTextureSize)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (template is null && containerTemplate is null)
        {
            return null;
        }

        // Kept on the renderer because GetRendererFor compares it when looking for a match.
        renderer.cameraSettings = cameraSettings;
        renderer.Enable(true);
        if (containerTemplate is not null)
        {
            var containerCopy = PlaceCopy(containerTemplate, renderer.id + " Container", GetPositionToCreateObject(), Transform, cameraSettings);
            // The component is needed for its holder and as the renderer's root object, so a
            // template without it stops the creation before anything is registered.
            renderer.container = containerCopy.GetComponent<Shop3DItemContainer>()
                ?? throw new InvalidOperationException($"the container template '{containerTemplate.Name}' has no {nameof(Shop3DItemContainer)}");
            renderer.containerTemplate = containerTemplate;
        }

        if (template is not null)
        {
            // The holder is null when no container was asked for or when the container has none
            // set. The item's copy then goes under the controller itself, at the position new
            // objects get.
            var holder = renderer.container?.holder;
            renderer.object3D = holder is not null
                ? PlaceCopy(template, renderer.id, holder.Position, holder, cameraSettings)
                : PlaceCopy(template, renderer.id, GetPositionToCreateObject(), Transform, cameraSettings);
            renderer.object3DTemplate = template;
        }

        // Registration comes last, so lookups meet a renderer whose copies and templates are
        // already set.
        AddRenderer(renderer);
        return renderer;
    }
}
