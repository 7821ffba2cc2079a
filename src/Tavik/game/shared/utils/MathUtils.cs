using Engine.Randomness;

namespace Wennet;

/// <summary>Small numeric helpers of the game.</summary>
public static class MathUtils
{
    /// <summary>Maps a value from one range onto another, unclamped; equal bounds of the first range divide by zero.</summary>
    public static float Transpose(float currentValue, float currentMin, float currentMax, float newMin, float newMax) =>
        newMin + (currentValue - currentMin) / (currentMax - currentMin) * (newMax - newMin);

    /// <summary>True with the given probability, from the shared generator; no draw for a chance of 0 or less.</summary>
    public static bool Chance(float chance) => chance > 0f && RandomSource.Shared.Value <= chance;

    /// <summary>The <paramref name="modulo"/> numbers of the block of that size that holds <paramref name="number"/>.</summary>
    public static List<int> GetModuloRange(int number, int modulo)
    {
        var first = number - number % modulo;
        var range = new List<int>(modulo);
        for (var i = 0; i < modulo; i++)
        {
            range.Add(first + i);
        }

        return range;
    }
}
