using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Randomness;
using Engine.Rendering;
using Engine.UI;
using Velmor.Services.GameTools;
using Velmor.Tools.Engine;

namespace Velmor.Tools.Extensions;

/// <summary>
/// Counting tweens on real time (counters on screen keep moving while the game is paused) and small helpers on angles,
/// vectors, rectangles, byte texts and images.
/// </summary>
public static class ValueExtension
{
    public static readonly Vector2 centeredPivot = new(0.5f, 0.5f);

    private const float Deg2Rad = 0.017453292f;

    /// <summary>Counts from start to target; the routine starts at the executor's next frame.</summary>
    public static void IncrementTo(this int start, int target, float duration, Action<int> stepAction, Action? finishAction = null, Easings.EasingFunctions easing = Easings.EasingFunctions.Linear) =>
        MainThreadExecutor.ExecuteRoutine(IntSubCountTo(start, target, duration, stepAction, finishAction, easing));

    public static void IncrementTo(this float start, float target, float duration, Action<float> stepAction, Action? finishAction = null, Easings.EasingFunctions easing = Easings.EasingFunctions.Linear) =>
        MainThreadExecutor.ExecuteRoutine(FloatSubCountTo(start, target, duration, stepAction, finishAction, easing));

    public static void IncrementTo(this Vector2 start, Vector2 target, float duration, Action<Vector2> stepAction, Action? finishAction = null, Easings.EasingFunctions easing = Easings.EasingFunctions.Linear) =>
        0f.IncrementTo(1f, duration, t => stepAction(start + (target - start) * t), finishAction, easing);

    public static void IncrementTo(this Vector3 start, Vector3 target, float duration, Action<Vector3> stepAction, Action? finishAction = null, Easings.EasingFunctions easing = Easings.EasingFunctions.Linear) =>
        0f.IncrementTo(1f, duration, t => stepAction(start + (target - start) * t), finishAction, easing);

    /// <summary>The integer counting routine, not started: eased values cut toward zero, the exact target last.</summary>
    public static IEnumerator IntSubCountTo(int start, int target, float duration, Action<int> stepAction, Action? finishAction = null, Easings.EasingFunctions easing = Easings.EasingFunctions.Linear) =>
        SubCountTo(start, target, duration, v => stepAction((int)v), () => stepAction(target), finishAction, easing);

    /// <summary>The real counting routine, not started: eased values, the exact target last.</summary>
    public static IEnumerator FloatSubCountTo(float start, float target, float duration, Action<float> stepAction, Action? finishAction = null, Easings.EasingFunctions easing = Easings.EasingFunctions.Linear) =>
        SubCountTo(start, target, duration, stepAction, () => stepAction(target), finishAction, easing);

    public static Vector2 DegreeToVector2(this float degree) => RadianToVector2(degree * Deg2Rad);

    public static Vector2 RadianToVector2(this float radian) => new(MathF.Cos(radian), MathF.Sin(radian));

    /// <summary>True when the difference is strictly below epsilon.</summary>
    public static bool AlmostEqual(this float a, float b, float epsilon) => MathF.Abs(a - b) < epsilon;

    /// <summary>Turns the vector counter-clockwise.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        var r = degrees * Deg2Rad;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        return new Vector2(cos * v.X - sin * v.Y, cos * v.Y + sin * v.X);
    }

    public static Vector2 Random(this Vector2 v, float range) => v.Random(range, range);

    /// <summary>A new vector drawn from the shared generator, x then y, each in [-range, range]; v itself plays no part.</summary>
    public static Vector2 Random(this Vector2 v, float rangeX, float rangeY)
    {
        var x = RandomSource.Shared.Range(-MathF.Abs(rangeX), MathF.Abs(rangeX));
        var y = RandomSource.Shared.Range(-MathF.Abs(rangeY), MathF.Abs(rangeY));
        return new Vector2(x, y);
    }

    /// <summary>"0A-FF" gives the bytes 10 and 255.</summary>
    public static byte[] ToByteArray(this string str)
    {
        var parts = str.Split('-');
        var bytes = new byte[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            bytes[i] = byte.Parse(parts[i], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        }

        return bytes;
    }

    /// <summary>
    /// A texture decoded from PNG or JPEG bytes; the image gives the final size. Corrupt or oversized images throw
    /// <see cref="ImageDecodeException"/>.
    /// </summary>
    public static Texture2D ToTexture2D(this byte[] array, int width, int height) => ImageCodec.Decode(array, $"image {width}x{height}");

    /// <summary>A sprite over (0, 0, width, height) of the decoded texture, kept inside it, pivot in the centre.</summary>
    public static Sprite ToSprite(this byte[] array, int width, int height)
    {
        var texture = array.ToTexture2D(width, height);
        var size = new Vector2(Math.Clamp(width, 1, texture.Width), Math.Clamp(height, 1, texture.Height));
        return new Sprite(texture, new UiRect(Vector2.Zero, size), centeredPivot);
    }

    /// <summary>The smallest power of two not below i, at least 1; above 2^30 no 32-bit power of two is large enough.</summary>
    public static int GetClosestPowerOf2(this int i)
    {
        const int largest = 1 << 30;
        if (i > largest)
        {
            throw new ArgumentOutOfRangeException(nameof(i), i, "no 32-bit power of two is at least this value (the largest is 2^30)");
        }

        var power = 1;
        while (power < i)
        {
            power <<= 1;
        }

        return power;
    }

    /// <summary>The rectangle scaled about its centre.</summary>
    public static UiRect Rescaled(this UiRect rect, float multiplier)
    {
        var min = rect.Min + (1f - multiplier) * rect.Size * 0.5f;
        return new UiRect(min, min + rect.Size * multiplier);
    }

    public static UiRect WithPadding(this UiRect rect, int padding) => new(rect.Min - new Vector2(padding), rect.Max + new Vector2(padding));

    private static IEnumerator SubCountTo(float start, float target, float duration, Action<float> report, Action reportTarget, Action? finishAction, Easings.EasingFunctions easing)
    {
        var diff = target - start;
        var initialValue = start;
        var lastTime = World.Current.Time.RealTimeSinceStartup;
        var timer = 0f;
        while (true)
        {
            if (timer >= duration)
            {
                reportTarget();
                finishAction?.Invoke();
                yield break;
            }

            report(initialValue + Easings.Interpolate(timer / duration, easing) * diff);
            yield return null;
            var now = World.Current.Time.RealTimeSinceStartup;
            timer += now - lastTime;
            lastTime = now;
        }
    }
}
