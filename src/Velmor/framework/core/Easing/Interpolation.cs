namespace Velmor.Tools.Extensions;

/// <summary>An older set of 18 curves addressed by <see cref="Type"/>, with a duration parameter record.</summary>
public static class Interpolation
{
    // Fixed tables of the curves, never written.
    public static readonly float[] BouncesWidths = { 0.34f, 0.34f, 0.2f, 0.15f };

    public static readonly float[] BouncesHeights = { 1f, 0.26f, 0.11f, 0.03f };

    public static readonly Dictionary<Type, Func<float, float>> Interpolations = new()
    {
        [Type.Lin] = Lin,
        [Type.Sin] = Sin,
        [Type.Cos] = Cos,
        [Type.Exp] = Exp,
        [Type.Smooth] = Smooth,
        [Type.Smoother] = Smoother,
        [Type.Boing] = Boing,
        [Type.Circle] = Circle,
        [Type.Swing] = Swing,
        [Type.SwingIn] = SwingIn,
        [Type.SwingOut] = SwingOut,
        [Type.BounceOut] = BounceOut,
        [Type.CircleOut] = CircleOut,
        [Type.Exp10Out] = Exp10Out,
        [Type.Swing4Out] = Swing4Out,
        [Type.SinOut] = SinOut,
        [Type.Swing8Out] = Swing8Out,
        [Type.Swing6Out] = Swing6Out,
    };

    private const float HalfPi = MathF.PI / 2f;
    private static readonly double Exp10Floor = Math.Pow(2, -10);

    public enum Type
    {
        Lin = 0,
        Sin = 1,
        Cos = 2,
        Exp = 3,
        Smooth = 4,
        Smoother = 5,
        Boing = 6,
        Circle = 7,
        Swing = 8,
        SwingIn = 9,
        SwingOut = 10,
        BounceOut = 11,
        CircleOut = 12,
        Exp10Out = 13,
        Swing4Out = 14,
        SinOut = 15,
        Swing8Out = 16,
        Swing6Out = 17,
    }

    public static float Interpolate(Type type, float t) => Interpolations.TryGetValue(type, out var curve) ? curve(t) : t;

    public static float Interpolate(InterpolationParam param, float t)
    {
        ArgumentNullException.ThrowIfNull(param);
        return Interpolate(param.Type, t / param.Duration);
    }

    /// <summary>Blends from <paramref name="from"/> to <paramref name="to"/>; the factor is clamped, so overshooting curves stay inside.</summary>
    public static float Lerp(float t, float from, float to, InterpolationParam param)
    {
        var factor = Math.Clamp(Interpolate(param, t), 0f, 1f);
        return from + ((to - from) * factor);
    }

    public static float Lin(float t) => t;

    public static float Sin(float t) => MathF.Sin(t * HalfPi);

    public static float SinOut(float t) => Sin(t);

    public static float Cos(float t) => 1f - MathF.Cos(t * HalfPi);

    public static float Smooth(float t) => Cos(t);

    public static float Exp(float t) => t * t;

    public static float Smoother(float t) => t * t * t * (10f + (((6f * t) - 15f) * t));

    public static float Boing(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var frequency = 0.2 + (2.5 * t * t * t);
        var gain = 1.0 + (1.2 * (1.0 - t));
        return (float)(gain * (t + (MathF.Sin((float)(frequency * t * Math.PI)) * MathF.Pow(1f - t, 2.2f))));
    }

    public static float Circle(float t) => t <= 0.5f
        ? 0.5f * (1f - MathF.Sqrt(1f - (2f * t * (2f * t))))
        : 0.5f * (MathF.Sqrt(1f - (2f * (t - 1f) * (2f * (t - 1f)))) + 1f);

    /// <summary>A quarter circle rising fast and easing into 1.</summary>
    public static float CircleOut(float t) => MathF.Sqrt((2f - t) * t);

    public static float Swing(float t)
    {
        if (t <= 0.5f)
        {
            var s = 2f * t;
            return 0.5f * s * s * ((4f * s) - 3f);
        }

        var a = 2f * (t - 1f);
        return 1f + (0.5f * a * a * (3f + (4f * a)));
    }

    public static float SwingOut(float t) => SwingOut(t, 2f);

    public static float SwingOut(float t, float rate)
    {
        var u = t - 1f;
        return 1f + (u * u * (rate + ((rate + 1f) * u)));
    }

    public static float SwingIn(float t) => 1f - SwingOut(1f - t);

    public static float Swing4Out(float t) => SwingOut(t, 4f);

    public static float Swing6Out(float t) => SwingOut(t, 6f);

    public static float Swing8Out(float t) => SwingOut(t, 8f);

    public static float Exp10Out(float t) => (float)(1.0 - ((Math.Pow(2, -10.0 * t) - Exp10Floor) / (1.0 - Exp10Floor)));

    public static float BounceOut(float t)
    {
        if (t == 1f)
        {
            return 1f;
        }

        t += BouncesWidths[0] / 2f;
        var width = BouncesWidths[^1];
        var height = 0f;
        for (var i = 0; i < BouncesWidths.Length; i++)
        {
            if (t <= BouncesWidths[i])
            {
                width = BouncesWidths[i];
                height = BouncesHeights[i];
                break;
            }

            t -= BouncesWidths[i];
        }

        var u = t / width;
        return 1f - (4f * height * u * (1f - u));
    }

    /// <summary>A curve and the duration its progress is measured against.</summary>
    public sealed class InterpolationParam
    {
        public float Duration = 0.1f;

        public Type Type = Type.Exp;
    }
}
