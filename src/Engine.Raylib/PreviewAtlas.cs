using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Shared render targets cut into square cells, one cell per preview texture, so the previews of a frame are drawn
/// with one framebuffer switch instead of one each: a software rasterizer finishes all its queued work at every switch.
/// A page holds cells of one side and one filter; a page left empty is released.
/// </summary>
internal sealed class PreviewAtlas
{
    /// <summary>Larger previews keep targets of their own: a page of them would outgrow what every GPU allows.</summary>
    public const int LargestCell = 512;
    private const int CellsPerRow = 4;
    private readonly List<Page> _pages = new();
    private readonly WeakKeyed<RenderTexture, (Page Page, int Slot)> _cells = new();
    private readonly List<(Page Page, int Slot)> _gone = new();

    /// <summary>Square textures up to <see cref="LargestCell"/> fit a cell.</summary>
    public static bool Fits(RenderTexture texture) => texture.Width == texture.Height && texture.Width <= LargestCell;

    public bool TryGet(RenderTexture texture, out AtlasCell cell)
    {
        if (_cells.TryGetValue(texture, out var entry))
        {
            cell = entry.Page.Cell(entry.Slot);
            return true;
        }

        cell = default;
        return false;
    }

    /// <summary>How many cells of the page are taken; 0 for a target that is no page.</summary>
    public int CellsTaken(uint page)
    {
        foreach (var candidate in _pages)
        {
            if (candidate.Target.Id == page)
            {
                return candidate.Taken;
            }
        }

        return 0;
    }

    /// <summary>The texture's cell of the side: the one it has, else one from the first page of its kind with room, or from a new page.</summary>
    public AtlasCell Place(RenderTexture texture, int side)
    {
        if (TryGet(texture, out var placed))
        {
            if (placed.Side == side)
            {
                return placed;
            }

            Remove(texture);
        }

        foreach (var page in _pages)
        {
            if (page.Side == side && page.PointFilter == texture.PointFilter && page.TryTake(out var slot))
            {
                _cells.Set(texture, (page, slot));
                return page.Cell(slot);
            }
        }

        var made = new Page(side, texture.PointFilter);
        _pages.Add(made);
        made.TryTake(out var first);
        _cells.Set(texture, (made, first));
        return made.Cell(first);
    }

    /// <summary>Frees the texture's cell; what was drawn there is left for the next holder to clear.</summary>
    public void Remove(RenderTexture texture)
    {
        if (!_cells.Remove(texture, out var entry))
        {
            return;
        }

        Free(entry);
    }

    /// <summary>Frees the cells of textures that were collected: nothing can show them again.</summary>
    public void ReleaseGone()
    {
        _cells.TakeGone(_gone);
        foreach (var entry in _gone)
        {
            Free(entry);
        }

        _gone.Clear();
    }

    private void Free((Page Page, int Slot) entry)
    {
        entry.Page.Free(entry.Slot);
        if (entry.Page.IsEmpty)
        {
            UnloadRenderTexture(entry.Page.Target);
            _pages.Remove(entry.Page);
        }
    }

    public void Unload()
    {
        foreach (var page in _pages)
        {
            UnloadRenderTexture(page.Target);
        }

        _pages.Clear();
        _cells.Clear();
    }

    private sealed class Page
    {
        private readonly bool[] _taken = new bool[CellsPerRow * CellsPerRow];

        public Page(int side, bool pointFilter)
        {
            Side = side;
            PointFilter = pointFilter;
            Target = LoadRenderTexture(side * CellsPerRow, side * CellsPerRow);
            SetTextureFilter(Target.Texture, pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        }

        public int Side { get; }

        public bool PointFilter { get; }

        public RenderTexture2D Target { get; }

        public AtlasCell Cell(int slot) => new(Target, slot % CellsPerRow * Side, slot / CellsPerRow * Side, Side);

        public bool TryTake(out int slot)
        {
            slot = Array.IndexOf(_taken, false);
            if (slot < 0)
            {
                return false;
            }

            _taken[slot] = true;
            Taken++;
            return true;
        }

        public int Taken { get; private set; }

        public bool IsEmpty => Taken == 0;

        public void Free(int slot)
        {
            _taken[slot] = false;
            Taken--;
        }
    }
}
