using Engine;
using Velmor.Services.GameTools;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.framework.core;

public sealed class EasingsTests
{
    private static readonly float[] Points = { 0f, 0.25f, 0.5f, 0.75f, 1f };

    [Theory]
    [InlineData(Easings.EasingFunctions.Linear, 0.000000f, 0.250000f, 0.500000f, 0.750000f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.QuadraticEaseIn, 0.000000f, 0.062500f, 0.250000f, 0.562500f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.QuadraticEaseOut, 0.000000f, 0.437500f, 0.750000f, 0.937500f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.QuadraticEaseInOut, 0.000000f, 0.125000f, 0.500000f, 0.875000f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.CubicEaseIn, 0.000000f, 0.015625f, 0.125000f, 0.421875f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.CubicEaseOut, 0.000000f, 0.578125f, 0.875000f, 0.984375f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.CubicEaseInOut, 0.000000f, 0.062500f, 0.500000f, 0.937500f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.QuarticEaseIn, 0.000000f, 0.003906f, 0.062500f, 0.316406f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.QuarticEaseOut, 0.000000f, 0.683594f, 0.937500f, 0.996094f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.QuarticEaseInOut, 0.000000f, 0.031250f, 0.500000f, 0.968750f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.QuinticEaseIn, 0.000000f, 0.000977f, 0.031250f, 0.237305f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.QuinticEaseOut, 0.000000f, 0.762695f, 0.968750f, 0.999023f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.QuinticEaseInOut, 0.000000f, 0.015625f, 0.500000f, 0.984375f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.SineEaseIn, 0.000000f, 0.076120f, 0.292893f, 0.617317f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.SineEaseOut, 0.000000f, 0.382683f, 0.707107f, 0.923880f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.SineEaseInOut, 0.000000f, 0.146447f, 0.500000f, 0.853553f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.CircularEaseIn, 0.000000f, 0.031754f, 0.133975f, 0.338562f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.CircularEaseOut, 0.000000f, 0.661438f, 0.866025f, 0.968246f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.CircularEaseInOut, 0.000000f, 0.066987f, 0.500000f, 0.933013f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.ExponentialEaseIn, 0.000000f, 0.005524f, 0.031250f, 0.176777f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.ExponentialEaseOut, 0.000000f, 0.823223f, 0.968750f, 0.994476f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.ExponentialEaseInOut, 0.000000f, 0.015625f, 0.500000f, 0.984375f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.ElasticEaseIn, 0.000000f, -0.005104f, -0.022097f, 0.067649f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.ElasticEaseOut, 0.000000f, 0.932350f, 1.022097f, 1.005104f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.ElasticEaseInOut, 0.000000f, -0.011049f, 0.500000f, 1.011049f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.BackEaseIn, 0.000000f, -0.161152f, -0.375000f, -0.108455f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.BackEaseOut, 0.000000f, 1.108455f, 1.375000f, 1.161152f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.BackEaseInOut, 0.000000f, -0.187500f, 0.500000f, 1.187500f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.BounceEaseIn, 0.000000f, 0.041136f, 0.281250f, 0.527344f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.BounceEaseOut, 0.000000f, 0.472656f, 0.718750f, 0.958864f, 1.000000f)]
    [InlineData(Easings.EasingFunctions.BounceEaseInOut, 0.000000f, 0.140625f, 0.500000f, 0.859375f, 1.000000f)]
    public void EveryCurveMatchesItsTableInSinglePrecision(Easings.EasingFunctions curve, float at0, float atQuarter, float atHalf, float atThreeQuarters, float at1)
    {
        var expected = new[] { at0, atQuarter, atHalf, atThreeQuarters, at1 };

        for (var i = 0; i < Points.Length; i++)
        {
            Assert.Equal(expected[i], Easings.Interpolate(Points[i], curve), 2e-5f);
        }
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void AnUnknownCurveReturnsTheProgress(int curve) =>
        Assert.Equal(0.3f, Easings.Interpolate(0.3f, (Easings.EasingFunctions)curve));

    [Fact]
    public void TheExponentialEndsAreExactAndOvershootingCurvesLeaveTheRange()
    {
        Assert.Equal(0f, Easings.ExponentialEaseIn(0f));
        Assert.Equal(1f, Easings.ExponentialEaseOut(1f));
        Assert.True(Easings.BackEaseIn(0.3f) < 0f);
        Assert.True(Easings.ElasticEaseOut(0.5f) > 1f);
        Assert.Equal(2.25f, Easings.QuadraticEaseIn(1.5f));
    }

    [Fact]
    public void InterpolationWithTheDefaultParameterIsExpOverATenthOfASecond() =>
        Assert.Equal(0.25f, Interpolation.Interpolate(new Interpolation.InterpolationParam(), 0.05f), 1e-6f);

    [Fact]
    public void EveryInterpolationCurveRunsFromZeroToOne()
    {
        foreach (var type in Enum.GetValues<Interpolation.Type>())
        {
            Assert.Equal(0f, Interpolation.Interpolate(type, 0f), 1e-5f);
            Assert.Equal(1f, Interpolation.Interpolate(type, 1f), 1e-5f);
        }
    }

    [Theory]
    [InlineData(Interpolation.Type.Smoother, 0.5f, 0.5f)]
    [InlineData(Interpolation.Type.SwingOut, 0.5f, 1.125f)]
    [InlineData(Interpolation.Type.BounceOut, 0.5f, 0.970311f)]
    [InlineData(Interpolation.Type.BounceOut, 0.83f, 0.9808f)]
    [InlineData(Interpolation.Type.BounceOut, 0.99f, 1f)]
    [InlineData(Interpolation.Type.Exp10Out, 0.5f, 0.969697f)]
    public void InterpolationInnerPoints(Interpolation.Type type, float t, float expected) =>
        Assert.Equal(expected, Interpolation.Interpolate(type, t), 1e-4f);

    [Theory]
    [InlineData(Interpolation.Type.SwingOut)]
    [InlineData(Interpolation.Type.Swing8Out)]
    [InlineData(Interpolation.Type.Boing)]
    public void LerpStaysBetweenItsEnds(Interpolation.Type type)
    {
        var param = new Interpolation.InterpolationParam { Duration = 1f, Type = type };
        for (var t = -0.5f; t <= 1.5f; t += 0.05f)
        {
            Assert.InRange(Interpolation.Lerp(t, 10f, 20f, param), 10f, 20f);
        }
    }

    [Fact]
    public void SetTimeScaleSetsThePhysicsStepToo()
    {
        using var test = new TestWorld();

        TimeManipulation.SetTimeScale(0.5f);
        Assert.Equal((0.5f, 0.01f), (test.World.Time.TimeScale, test.World.Time.FixedDeltaTime));
        TimeManipulation.SetTimeScale(0f);
        Assert.Equal((0f, 0.01f), (test.World.Time.TimeScale, test.World.Time.FixedDeltaTime));
    }
}
