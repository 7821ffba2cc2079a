using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Which preview pages this frame's shots fill completely, so each is cleared whole once when first bound instead of
/// cell by cell: a software rasterizer clears a whole target almost for free, but a scissored part of one as a drawn
/// rectangle at a cost per clear. A page qualifies when every texture in it is shot this frame and each one's first
/// shot clears to the same solid colour; those first shots then skip their own clear.
/// </summary>
internal sealed class PageClears
{
    private readonly Dictionary<uint, Page> _pages = new();
    private readonly Dictionary<RenderTexture, uint> _counted = new();
    private readonly HashSet<RenderTexture> _fresh = new();

    /// <summary>Counts one shot into a cell of a page, in the order the shots will be drawn.</summary>
    public void Count(in CameraShot shot, RenderTexture target, uint page)
    {
        if (!_counted.TryAdd(target, page))
        {
            return;
        }

        var solid = shot.Clear == CameraClear.SolidColor;
        if (!_pages.TryGetValue(page, out var entry))
        {
            _pages[page] = new Page(1, shot.ClearColor, solid, false);
            return;
        }

        _pages[page] = entry with { Textures = entry.Textures + 1, Uniform = entry.Uniform && solid && entry.Color == shot.ClearColor };
    }

    /// <summary>True, with the colour, the first time a page is bound this frame when its shots fill it whole.</summary>
    public bool ClearWhole(uint page, int cellsTaken, out Color color)
    {
        color = default;
        if (!_pages.TryGetValue(page, out var entry) || entry.Cleared)
        {
            return false;
        }

        _pages[page] = entry with { Cleared = true };
        if (!entry.Uniform || entry.Textures != cellsTaken)
        {
            return false;
        }

        color = entry.Color;
        foreach (var (texture, itsPage) in _counted)
        {
            if (itsPage == page)
            {
                _fresh.Add(texture);
            }
        }

        return true;
    }

    /// <summary>True when the shot is the first into a texture of a page just cleared whole: it need not clear again.</summary>
    public bool TakeCleared(RenderTexture target) => _fresh.Remove(target);

    /// <summary>Forgets the frame's shots.</summary>
    public void Reset()
    {
        _pages.Clear();
        _counted.Clear();
        _fresh.Clear();
    }

    private readonly record struct Page(int Textures, Color Color, bool Uniform, bool Cleared);
}
