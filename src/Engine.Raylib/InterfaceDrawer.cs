using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the interface model over the 3D view: canvases by sort order, each element after its parent and in child
/// order, so later siblings lie on top; an opaque graphic over the whole screen hides all before it, which is skipped. Screen rectangles come from the model (origin bottom-left) and are flipped to
/// Raylib's top-left pixels here.
/// </summary>
internal sealed class InterfaceDrawer
{
    private const int CornerSegments = 8;
    private readonly GpuCache _gpu;
    private readonly TextPainter _text;
    private readonly TextPictures _pictures;
    private readonly List<(RenderTexture Texture, float Width, float Height)> _raws = new();
    private UiGraphic? _cover;
    private bool _surveying;
    private bool _reachedCover;
    private int _screenWidth;
    private int _screenHeight;

    public InterfaceDrawer(GpuCache gpu, TextPainter text, TextPictures pictures)
    {
        _gpu = gpu;
        _text = text;
        _pictures = pictures;
    }

    /// <summary>
    /// Whether this frame's interface lays an opaque rectangle over the whole screen: nothing drawn before it shows,
    /// the 3D view included. Known once <see cref="Survey"/> has run.
    /// </summary>
    public bool CoversScreen => _cover is not null;

    /// <summary>
    /// Looks over the interface before anything is drawn: the last graphic that covers the screen, and the size each
    /// render texture is shown at over it.
    /// </summary>
    public void Survey(World world)
    {
        _screenWidth = world.Screen.Width;
        _screenHeight = world.Screen.Height;
        _cover = null;
        _raws.Clear();
        _surveying = true;
        Visit(world);
        _surveying = false;
        foreach (var (texture, width, height) in _raws)
        {
            _gpu.NoteShown(texture, width, height);
        }

        _raws.Clear();
    }

    /// <summary>Draws the interface surveyed this frame, from its screen cover on when it has one.</summary>
    public void Draw(World world)
    {
        _reachedCover = _cover is null;
        Visit(world);
    }

    private void Visit(World world)
    {
        var canvases = UiPointer.Of(world).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            VisitTree(canvases[i].Transform);
        }
    }

    private void VisitTree(Transform node)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic { IsActiveAndEnabled: true } graphic)
            {
                VisitGraphic(graphic);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            VisitTree(node.GetChild(i));
        }
    }

    private void VisitGraphic(UiGraphic graphic)
    {
        var alpha = graphic.EffectiveAlpha;
        if (alpha <= 0.001f || graphic.SceneObject.GetComponent<RectLayout>() is not { } layout)
        {
            return;
        }

        var rect = ToRaylib(layout.ScreenRect);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var color = graphic.Color.WithAlpha(alpha);
        if (_surveying)
        {
            Note(graphic, rect, layout.ScreenScale.X, color);
            return;
        }

        if (!_reachedCover)
        {
            _reachedCover = ReferenceEquals(graphic, _cover);
            if (!_reachedCover)
            {
                return;
            }
        }

        DrawGraphic(graphic, layout, rect, color);
    }

    private void Note(UiGraphic graphic, Rectangle rect, float scale, Color color)
    {
        if (Covers(graphic, rect, scale, color))
        {
            // What lies under it is never seen, its render textures included.
            _cover = graphic;
            _raws.Clear();
        }
        else if (graphic is UiRawImage { Texture: RenderTexture texture })
        {
            _raws.Add((texture, rect.Width, rect.Height));
        }
    }

    /// <summary>An untextured, unfilled, square-cornered and opaque image as large as the screen or larger.</summary>
    private bool Covers(UiGraphic graphic, Rectangle rect, float scale, Color color) =>
        graphic is UiImage { Sprite: null } image
        && (image.FillMethod == ImageFillMethod.None || image.FillAmount >= 1f)
        && image.CornerRadius * scale < 0.5f
        && RaylibConvert.ToRaylib(color).A == byte.MaxValue
        && rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= _screenWidth && rect.Y + rect.Height >= _screenHeight;

    private void DrawGraphic(UiGraphic graphic, RectLayout layout, Rectangle rect, Color color)
    {
        switch (graphic)
        {
            case UiImage { Sprite: { } sprite } image:
                DrawSprite(image, sprite, rect, color);
                break;
            case UiImage image:
                DrawImage(image, rect, layout.ScreenScale.X, color);
                break;
            case UiRawImage raw:
                DrawRaw(raw, rect, color);
                break;
            case UiText text:
                DrawText(text, rect, layout.ScreenScale.Y, color);
                break;
            case UiParticles particles:
                DrawParticles(particles, layout, color);
                break;
        }
    }

    /// <summary>Each particle as a soft dot around the rectangle's centre, its size and offset in reference units.</summary>
    private void DrawParticles(UiParticles particles, RectLayout layout, Color tint)
    {
        var simulation = particles.Simulation;
        var centre = layout.ScreenRect.Center;
        var scale = layout.ScreenScale.X;
        foreach (ref readonly var particle in simulation.Particles)
        {
            var age = particle.NormalizedAge;
            var radius = simulation.SizeAt(age) * 0.5f * scale;
            if (radius < 0.5f)
            {
                continue;
            }

            var color = RaylibConvert.ToRaylib(simulation.ColorAt(age) * tint);
            var x = (int)(centre.X + particle.Position.X * scale);
            var y = (int)(_screenHeight - (centre.Y + particle.Position.Y * scale));
            DrawCircleGradient(x, y, radius, color, color with { A = 0 });
        }
    }

    private Rectangle ToRaylib(UiRect rect) => new(rect.Min.X, _screenHeight - rect.Max.Y, rect.Width, rect.Height);

    private static void DrawImage(UiImage image, Rectangle rect, float scale, Color color)
    {
        var fill = image.FillMethod == ImageFillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        var tint = RaylibConvert.ToRaylib(color);
        if (fill >= 1f)
        {
            Panel(rect, image.CornerRadius * scale, tint);
            return;
        }

        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                Clipped(new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height), rect, image.CornerRadius * scale, tint);
                break;
            case ImageFillMethod.Vertical:
                var shown = rect.Height * fill;
                Clipped(new Rectangle(rect.X, rect.Y + rect.Height - shown, rect.Width, shown), rect, image.CornerRadius * scale, tint);
                break;
            case ImageFillMethod.Radial360:
                var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
                var half = Math.Min(rect.Width, rect.Height) * 0.5f;
                if (image.CornerRadius * scale >= half - 0.5f && MathF.Abs(rect.Width - rect.Height) < 1f)
                {
                    // A round image fills as a pie of its own circle.
                    DrawCircleSector(centre, half, -90f, -90f + 360f * fill, 48, tint);
                    break;
                }

                BeginScissor(rect);
                DrawCircleSector(centre, MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height), -90f, -90f + 360f * fill, 48, tint);
                EndScissorMode();
                break;
        }
    }

    /// <summary>The sprite's part of its texture stretched over the rectangle; a horizontal or vertical fill shows a part of it.</summary>
    private void DrawSprite(UiImage image, Sprite sprite, Rectangle rect, Color color)
    {
        var fill = image.FillMethod is ImageFillMethod.Horizontal or ImageFillMethod.Vertical ? image.FillAmount : 1f;
        if (fill <= 0f)
        {
            return;
        }

        var (texture, _) = _gpu.Texture(sprite.Texture);
        var source = new Rectangle(sprite.Rect.Min.X, sprite.Rect.Min.Y, sprite.Rect.Width, sprite.Rect.Height);
        var target = rect;
        if (image.FillMethod == ImageFillMethod.Horizontal)
        {
            source.Width *= fill;
            target.Width *= fill;
        }
        else if (image.FillMethod == ImageFillMethod.Vertical)
        {
            // Filled from the bottom up.
            source.Y += source.Height * (1f - fill);
            source.Height *= fill;
            target.Y += target.Height * (1f - fill);
            target.Height *= fill;
        }

        DrawTexturePro(texture, source, target, Vector2.Zero, 0f, RaylibConvert.ToRaylib(color));
    }

    /// <summary>The whole rounded panel drawn only inside the shown part, so the fill keeps the panel's corners.</summary>
    private static void Clipped(Rectangle shown, Rectangle whole, float radius, Raylib_cs.Color tint)
    {
        if (shown.Width < 0.5f || shown.Height < 0.5f)
        {
            return;
        }

        BeginScissor(shown);
        Panel(whole, radius, tint);
        EndScissorMode();
    }

    private static void BeginScissor(Rectangle r) =>
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static void Panel(Rectangle rect, float radius, Raylib_cs.Color tint)
    {
        if (radius < 0.5f)
        {
            DrawRectangleRec(rect, tint);
            return;
        }

        var roundness = Math.Min(1f, 2f * radius / Math.Min(rect.Width, rect.Height));
        DrawRectangleRounded(rect, roundness, CornerSegments, tint);
    }

    private void DrawRaw(UiRawImage raw, Rectangle rect, Color color)
    {
        if (raw.Texture is null)
        {
            DrawRectangleRec(rect, RaylibConvert.ToRaylib(color));
            return;
        }

        var (texture, source) = _gpu.Region(raw.Texture);
        if (texture.Id == 0)
        {
            return;
        }

        DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, RaylibConvert.ToRaylib(color));
    }

    private void DrawText(UiText text, Rectangle rect, float scale, Color color)
    {
        if (text.Text.Length == 0)
        {
            return;
        }

        var pixels = text.FontSize * scale;
        if (pixels < 1f)
        {
            return;
        }

        var size = _text.Measure(text.Text, pixels, text.Bold);
        var topLeft = new Vector2(
            rect.X + (rect.Width - size.X) * text.Alignment.Horizontal(),
            rect.Y + (rect.Height - size.Y) * text.Alignment.FromTop());
        var outline = RaylibConvert.ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * color.A));
        var outlineWidth = text.Outline ? Math.Max(1f, text.OutlineWidth * scale) : 0f;
        _pictures.Draw(text.Text, topLeft, pixels, text.Bold, RaylibConvert.ToRaylib(color), outline, outlineWidth);
    }
}
