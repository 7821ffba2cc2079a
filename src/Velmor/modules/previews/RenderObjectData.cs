using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Velmor.Tools.Extensions;

namespace Velmor.QRV.Renderer3D;

/// <summary>
/// One rendered object of a preview controller: its placed copy, its texture and the layout rectangles of the raw
/// images that show it. Several renderers may share one copy and one texture; the texture counts its holders.
/// </summary>
public class RenderObjectData
{
    public string id;
    public bool enabled;
    public CameraSettings? cameraSettings;
    public SceneObject? object3D;
    public Template? object3DTemplate;
    public Renderer3DController rendererController;
    public readonly List<RectLayout> layoutRects = new();

    public RenderObjectData(string id, Renderer3DController controller)
    {
        this.id = id;
        rendererController = controller;
    }

    /// <summary>The texture the object is rendered into, or none.</summary>
    public RenderTexture? renderTexture { get; private set; }

    /// <summary>The object that is positioned, rotated, activated and destroyed for this renderer.</summary>
    public virtual SceneObject? rootObject => object3D;

    public Vector3 GetPosition() => rootObject is { } root && root.Exists() ? root.Transform.Position : Vector3.Zero;

    public bool IsReadyToRender(bool checkIfVisibleOnScreen) =>
        enabled
        && rootObject is { } root && root.Exists() && root.ActiveInHierarchy
        && (!checkIfVisibleOnScreen || AnyDisplayVisible())
        && renderTexture is not null;

    public void Enable(bool enable)
    {
        enabled = enable;
        if (rootObject is { } root && root.Exists())
        {
            root.SetActive(enable);
        }

        if (!enable)
        {
            ReleaseRenderTexture();
            layoutRects.Clear();
        }

        rendererController.RefreshStatus();
    }

    public void Disable() => Enable(false);

    public void AddRenderDisplay(RectLayout? rect)
    {
        if (rect is null)
        {
            return;
        }

        Enable(true);
        if (!layoutRects.Contains(rect))
        {
            layoutRects.Add(rect);
        }
    }

    public void RemoveRenderDisplay(RectLayout? rect)
    {
        if (rect is null || !layoutRects.Remove(rect))
        {
            return;
        }

        rendererController.CheckReleaseNextFrame(this);
    }

    /// <summary>
    /// Makes sure the texture is a square power of two covering both sides of the size; a texture that already
    /// covers them is kept, never shrunk. The raw images that showed the old texture show the new one.
    /// </summary>
    public void CreateRenderTextureIfNeeded(Vector2 renderTextureSize)
    {
        var old = renderTexture;
        if (old is not null && renderTextureSize.X <= old.Width && renderTextureSize.Y <= old.Height)
        {
            return;
        }

        var side = SideFor(Math.Max(renderTextureSize.X, renderTextureSize.Y));
        renderTexture = RenderTexture.GetTemporary(side, side, id);
        if (old is null)
        {
            return;
        }

        foreach (var rect in layoutRects)
        {
            if (rect.Exists() && rect.SceneObject.GetComponent<UiRawImage>() is { } raw && ReferenceEquals(raw.Texture, old))
            {
                raw.Texture = renderTexture;
            }
        }

        LetGo(old);
    }

    /// <summary>Lets go of a texture (none: this renderer's own); it returns to the pool once no holder is left.</summary>
    public void ReleaseRenderTexture(RenderTexture? texture = null)
    {
        texture ??= renderTexture;
        if (texture is null)
        {
            return;
        }

        if (ReferenceEquals(texture, renderTexture))
        {
            renderTexture = null;
        }

        LetGo(texture);
    }

    /// <summary>Draws into the other renderer's texture too, as one more holder of it.</summary>
    public void ShareTextureOf(RenderObjectData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(renderTexture, other.renderTexture))
        {
            return;
        }

        ReleaseRenderTexture();
        if (other.renderTexture is { } shared)
        {
            RenderTexture.RetainTemporary(shared);
            renderTexture = shared;
        }
    }

    /// <summary>The smallest power of two at least the side truncated to whole pixels; 1 for a side of 1 or less.</summary>
    public static int SideFor(float side)
    {
        var whole = (int)Math.Min(side, 1 << 14);
        return whole <= 1 ? 1 : (int)BitOperations.RoundUpToPowerOf2((uint)whole);
    }

    private void LetGo(RenderTexture texture)
    {
        rendererController.StopTargeting(texture);
        RenderTexture.ReleaseTemporary(texture);
    }

    private bool AnyDisplayVisible()
    {
        foreach (var rect in layoutRects)
        {
            if (rect.IsVisible())
            {
                return true;
            }
        }

        return false;
    }
}
