using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid of square columns over the ground plane (X and Z), rebuilt from the active colliders at
/// each refresh. A collider sits in every column its bounds cover; very large ones, and those carried by a body (which
/// move from column to column), are kept aside and tested by every query, so a body crossing columns leaves the grid as
/// it is. Queries append each candidate once to a list the caller owns: those kept aside first, then the columns' in
/// collider order within each column; the columns are laid over the extent of every collider, those carried by bodies
/// included unless <see cref="ColumnsCoverBodies"/> is off.
/// </summary>
internal sealed class ColliderGrid
{
    private const int MaxCellsPerAxis = 128;
    private const int LargeCellCount = 64;

    // Colliders go into the columns of slightly grown bounds, so a ray running along a column edge still finds what touches it.
    private static readonly Vector3 Margin = new(1e-3f);
    private readonly List<Collider> _large = new();
    private readonly List<Collider> _roaming = new();
    private int[] _cellStart = new int[1];
    private int[] _cursor = new int[1];
    private Collider[] _items = Array.Empty<Collider>();
    private float _minX;
    private float _minZ;
    private float _cell = 1f;
    private int _nx;
    private int _nz;
    private int _stamp;
    private Vector2 _extentMin;
    private Vector2 _extentMax;

    /// <summary>The preferred column width in world units; the grid widens it when the world is large.</summary>
    public float CellSize { get; set; } = 4f;

    /// <summary>
    /// Whether the colliders carried by bodies count towards the extent the columns are laid over. Off, a body going
    /// past every other collider leaves the grid as it is; the candidates are the same, in another order.
    /// </summary>
    public bool ColumnsCoverBodies { get; init; } = true;

    public void Build(List<Collider> colliders)
    {
        _large.Clear();
        _roaming.Clear();
        _nx = 0;
        _nz = 0;
        if (colliders.Count == 0)
        {
            return;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var collider in colliders)
        {
            if (ColumnsCoverBodies || collider.AttachedBody is null)
            {
                min = Vector2.Min(min, new Vector2(collider.BoundsMin.X, collider.BoundsMin.Z));
                max = Vector2.Max(max, new Vector2(collider.BoundsMax.X, collider.BoundsMax.Z));
            }
        }

        if (min.X > max.X)
        {
            // Only colliders of bodies, and they lie off the columns: every one is kept aside.
            foreach (var collider in colliders)
            {
                collider.Roams = true;
                _roaming.Add(collider);
            }

            return;
        }

        _extentMin = min;
        _extentMax = max;
        var extent = max - min;
        _cell = MathF.Max(MathF.Max(CellSize, 1e-3f), MathF.Max(extent.X, extent.Y) / MaxCellsPerAxis);
        _minX = min.X;
        _minZ = min.Y;
        _nx = Math.Clamp((int)MathF.Ceiling(extent.X / _cell), 1, MaxCellsPerAxis);
        _nz = Math.Clamp((int)MathF.Ceiling(extent.Y / _cell), 1, MaxCellsPerAxis);
        var cells = _nx * _nz;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[cells + 1];
            _cursor = new int[cells + 1];
        }

        Array.Clear(_cellStart, 0, cells + 1);
        var total = 0;
        foreach (var collider in colliders)
        {
            collider.Roams = collider.AttachedBody is not null;
            if (collider.Roams)
            {
                _roaming.Add(collider);
                continue;
            }

            CellRange(collider.BoundsMin - Margin, collider.BoundsMax + Margin, out var x0, out var z0, out var x1, out var z1);
            var covered = (x1 - x0 + 1) * (z1 - z0 + 1);
            if (covered > LargeCellCount)
            {
                _large.Add(collider);
                continue;
            }

            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _cellStart[z * _nx + x + 1]++;
                }
            }

            total += covered;
        }

        for (var i = 1; i <= cells; i++)
        {
            _cellStart[i] += _cellStart[i - 1];
        }

        if (_items.Length < total)
        {
            _items = new Collider[Math.Max(total, _items.Length * 2)];
        }

        Array.Copy(_cellStart, _cursor, cells + 1);
        var largeIndex = 0;
        foreach (var collider in colliders)
        {
            if (collider.Roams)
            {
                continue;
            }

            if (largeIndex < _large.Count && _large[largeIndex] == collider)
            {
                largeIndex++;
                continue;
            }

            CellRange(collider.BoundsMin - Margin, collider.BoundsMax + Margin, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _items[_cursor[z * _nx + x]++] = collider;
                }
            }
        }
    }

    /// <summary>
    /// Whether a built grid stays exactly as it is when one of its colliders moves from the old bounds to the new: both
    /// lie strictly inside the extent of all colliders (so the columns stay the same) and the collider is kept aside or
    /// covers the same columns. A collider of a body always keeps a grid whose columns leave bodies out.
    /// </summary>
    public bool Keeps(Collider collider, Vector3 oldMin, Vector3 oldMax, Vector3 newMin, Vector3 newMax)
    {
        if (collider.Roams && !ColumnsCoverBodies)
        {
            return true;
        }

        if (_nx == 0 || !Inside(oldMin, oldMax) || !Inside(newMin, newMax))
        {
            return false;
        }

        if (collider.Roams)
        {
            return true;
        }

        CellRange(oldMin - Margin, oldMax + Margin, out var ox0, out var oz0, out var ox1, out var oz1);
        CellRange(newMin - Margin, newMax + Margin, out var nx0, out var nz0, out var nx1, out var nz1);
        return ox0 == nx0 && oz0 == nz0 && ox1 == nx1 && oz1 == nz1;
    }

    private bool Inside(Vector3 min, Vector3 max) =>
        min.X > _extentMin.X && min.Z > _extentMin.Y && max.X < _extentMax.X && max.Z < _extentMax.Y;

    /// <summary>Every collider whose bounds touch the box.</summary>
    public void QueryBox(Vector3 min, Vector3 max, List<Collider> into)
    {
        var stamp = ++_stamp;
        AddTouching(_large, min, max, stamp, into);
        AddTouching(_roaming, min, max, stamp, into);

        if (_nx == 0 || max.X < _minX || max.Z < _minZ || min.X > _minX + _nx * _cell || min.Z > _minZ + _nz * _cell)
        {
            return;
        }

        CellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * _nx + x;
                for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
                {
                    var collider = _items[i];
                    if (collider.Stamp != stamp && BoundsTouch(collider, min, max))
                    {
                        collider.Stamp = stamp;
                        into.Add(collider);
                    }
                }
            }
        }
    }

    /// <summary>Every collider carried by a body whose bounds touch the box, in collider order.</summary>
    public void QueryCarried(Vector3 min, Vector3 max, List<Collider> into) => AddTouching(_roaming, min, max, ++_stamp, into);

    /// <summary>
    /// Every collider on the masked layers whose bounds a unit-direction ray crosses within the distance, walking the
    /// columns it passes; the layer is tested first, since it is cheaper than the bounds.
    /// </summary>
    public void QueryRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<Collider> into)
    {
        var stamp = ++_stamp;
        AddCrossed(_large, origin, direction, maxDistance, layerMask, stamp, into);
        AddCrossed(_roaming, origin, direction, maxDistance, layerMask, stamp, into);

        if (_nx == 0)
        {
            return;
        }

        var maxX = _minX + _nx * _cell;
        var maxZ = _minZ + _nz * _cell;
        var t0 = 0f;
        var t1 = maxDistance;
        if (!ClipAxis(origin.X, direction.X, _minX, maxX, ref t0, ref t1) || !ClipAxis(origin.Z, direction.Z, _minZ, maxZ, ref t0, ref t1))
        {
            return;
        }

        var start = origin + direction * t0;
        var ix = Math.Clamp((int)MathF.Floor((start.X - _minX) / _cell), 0, _nx - 1);
        var iz = Math.Clamp((int)MathF.Floor((start.Z - _minZ) / _cell), 0, _nz - 1);
        var stepX = direction.X > 0f ? 1 : -1;
        var stepZ = direction.Z > 0f ? 1 : -1;
        var deltaX = MathF.Abs(direction.X) > 1e-12f ? _cell / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaZ = MathF.Abs(direction.Z) > 1e-12f ? _cell / MathF.Abs(direction.Z) : float.PositiveInfinity;
        var nextX = float.IsPositiveInfinity(deltaX) ? float.PositiveInfinity : t0 + (_minX + (ix + (stepX > 0 ? 1 : 0)) * _cell - start.X) / direction.X;
        var nextZ = float.IsPositiveInfinity(deltaZ) ? float.PositiveInfinity : t0 + (_minZ + (iz + (stepZ > 0 ? 1 : 0)) * _cell - start.Z) / direction.Z;
        for (var guard = _nx + _nz + 2; guard > 0; guard--)
        {
            var cell = iz * _nx + ix;
            for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
            {
                var collider = _items[i];
                if (collider.Stamp != stamp && OnLayers(collider, layerMask) && RayTouches(collider, origin, direction, maxDistance))
                {
                    collider.Stamp = stamp;
                    into.Add(collider);
                }
            }

            if (MathF.Min(nextX, nextZ) > t1)
            {
                return;
            }

            if (nextX < nextZ)
            {
                ix += stepX;
                nextX += deltaX;
            }
            else
            {
                iz += stepZ;
                nextZ += deltaZ;
            }

            if (ix < 0 || ix >= _nx || iz < 0 || iz >= _nz)
            {
                return;
            }
        }
    }

    private static void AddTouching(List<Collider> aside, Vector3 min, Vector3 max, int stamp, List<Collider> into)
    {
        foreach (var collider in aside)
        {
            if (BoundsTouch(collider, min, max))
            {
                collider.Stamp = stamp;
                into.Add(collider);
            }
        }
    }

    private static void AddCrossed(List<Collider> aside, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, int stamp, List<Collider> into)
    {
        foreach (var collider in aside)
        {
            if (OnLayers(collider, layerMask) && RayTouches(collider, origin, direction, maxDistance))
            {
                collider.Stamp = stamp;
                into.Add(collider);
            }
        }
    }

    private static bool OnLayers(Collider collider, int layerMask) => (layerMask & (1 << (collider.Layer & 31))) != 0;

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.X - _minX) / _cell), 0, _nx - 1);
        z0 = Math.Clamp((int)MathF.Floor((min.Z - _minZ) / _cell), 0, _nz - 1);
        x1 = Math.Clamp((int)MathF.Floor((max.X - _minX) / _cell), 0, _nx - 1);
        z1 = Math.Clamp((int)MathF.Floor((max.Z - _minZ) / _cell), 0, _nz - 1);
    }

    private static bool ClipAxis(float origin, float direction, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static bool BoundsTouch(Collider collider, Vector3 min, Vector3 max) =>
        collider.BoundsMin.X <= max.X && collider.BoundsMax.X >= min.X &&
        collider.BoundsMin.Y <= max.Y && collider.BoundsMax.Y >= min.Y &&
        collider.BoundsMin.Z <= max.Z && collider.BoundsMax.Z >= min.Z;

    internal static bool RayTouches(Collider collider, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var t0 = 0f;
        var t1 = maxDistance;
        return ClipAxis(origin.X, direction.X, collider.BoundsMin.X - 1e-4f, collider.BoundsMax.X + 1e-4f, ref t0, ref t1) &&
               ClipAxis(origin.Y, direction.Y, collider.BoundsMin.Y - 1e-4f, collider.BoundsMax.Y + 1e-4f, ref t0, ref t1) &&
               ClipAxis(origin.Z, direction.Z, collider.BoundsMin.Z - 1e-4f, collider.BoundsMax.Z + 1e-4f, ref t0, ref t1);
    }
}
