using System.Numerics;

namespace Engine.Randomness;

/// <summary>
/// A small, seedable generator (xorshift128) whose sequence is the same on every machine and runtime, so seeded content
/// (buildings) is stable. <see cref="Shared"/> is the one generator the whole game draws from.
/// </summary>
public sealed class RandomSource
{
    private uint _x;
    private uint _y;
    private uint _z;
    private uint _w;
    // Only spreads the seeds of generators made in the same tick; any thread may move it (interlocked).
    private static int _clockSeeded;

    public RandomSource(int seed) => InitState(seed);

    /// <summary>A generator seeded from the clock; generators made in the same tick still get different seeds.</summary>
    public RandomSource()
        : this(ClockSeed())
    {
    }

    private static int ClockSeed() =>
        unchecked((int)DateTime.UtcNow.Ticks ^ Environment.TickCount ^ (Interlocked.Increment(ref _clockSeeded) * -1640531535));

    /// <summary>The current world's generator, clock-seeded when the world first draws.</summary>
    public static RandomSource Shared => World.Current.Services.Get<RandomSource>();

    /// <summary>Gives the shared generator a known state.</summary>
    public static void InitShared(int seed) => Shared.InitState(seed);

    public void InitState(int seed)
    {
        // Spread the seed over the four words (as in Mersenne-twister seeding) so close seeds give unrelated sequences.
        _x = unchecked((uint)seed);
        _y = unchecked(1812433253u * _x + 1u);
        _z = unchecked(1812433253u * _y + 1u);
        _w = unchecked(1812433253u * _z + 1u);
        if ((_x | _y | _z | _w) == 0)
        {
            _w = 1;
        }
    }

    public uint NextUInt()
    {
        var t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>An integer in [min, max); min itself when max &lt;= min.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public float Value => ToUnit(NextUInt());

    /// <summary>Maps the low 23 bits of a draw onto [0, 1]: all zeros give 0, all ones give exactly 1.</summary>
    internal static float ToUnit(uint bits) => (bits & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>A float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A point inside the unit disc, uniformly spread.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * MathF.PI * 2f;
            var radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }
}
