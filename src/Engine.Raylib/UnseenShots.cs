using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Shots into preview cells that the frame's interface did not show, kept instead of drawn: a picture nobody sees
/// still costs a software rasterizer its whole cell every frame. For each texture the shots of the latest frame that
/// asked for it are kept, in order, until the texture is needed again (shown or read back) and they are drawn then.
/// </summary>
internal sealed class UnseenShots
{
    private readonly Dictionary<RenderTexture, Kept> _kept = new();
    private readonly Stack<Kept> _spare = new();
    private readonly List<RenderTexture> _orphaned = new();

    /// <summary>Keeps a shot of this frame in place of the texture's shots of earlier frames.</summary>
    public void Keep(in CameraShot shot, RenderTexture target, int frame)
    {
        if (!_kept.TryGetValue(target, out var kept))
        {
            kept = _spare.Count > 0 ? _spare.Pop() : new Kept();
            _kept[target] = kept;
        }

        if (kept.Frame != frame)
        {
            kept.Shots.Clear();
            kept.Frame = frame;
        }

        kept.Shots.Add(shot);
    }

    /// <summary>Moves the texture's kept shots, if any, to the end of the list, to be drawn.</summary>
    public bool Take(RenderTexture target, List<CameraShot> into)
    {
        if (!_kept.Remove(target, out var kept))
        {
            return false;
        }

        into.AddRange(kept.Shots);
        Release(kept);
        return true;
    }

    /// <summary>Drops the texture's kept shots: a newer shot of it is drawn.</summary>
    public void Forget(RenderTexture target)
    {
        if (_kept.Remove(target, out var kept))
        {
            Release(kept);
        }
    }

    /// <summary>Forgets the shots whose subjects are all gone: they would draw nothing, and keeping them keeps their textures.</summary>
    public void DropOrphaned()
    {
        foreach (var (target, kept) in _kept)
        {
            if (!kept.Shots.Exists(static shot => shot.Subject is { } subject && subject.Exists()))
            {
                _orphaned.Add(target);
            }
        }

        foreach (var target in _orphaned)
        {
            Forget(target);
        }

        _orphaned.Clear();
    }

    private void Release(Kept kept)
    {
        kept.Shots.Clear();
        kept.Frame = -1;
        _spare.Push(kept);
    }

    private sealed class Kept
    {
        public List<CameraShot> Shots { get; } = new();

        public int Frame { get; set; } = -1;
    }
}
