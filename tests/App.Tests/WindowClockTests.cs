/*
 * Builds a world on the real clock, lets half a second pass, then runs its window for a single
 * frame. A probe behaviour records what that frame played, so the test can tell whether the wait
 * was counted.
 */
using Engine;
using Engine.Raylib;
using Engine.Timing;
using Xunit;

namespace App.Tests;

/// <summary>A world built before its window opens (as the game's is, on a worker) starts playing at the window's first frame.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WindowClockTests
{
    [DisplayFact]
    public void TheTimeAWorldWaitedForItsWindowIsNotPlayedInTheFirstFrame()
    {
        using var world = new World(new SystemClock());
        world.Time.FixedDeltaTime = 0.02f;
        var first = new SceneObject(world, "First frame").AddComponent<FirstFrame>();
        Thread.Sleep(500);

        Assert.Equal(0, WindowHost.Run(world, new WindowOptions { Frames = 1 }));

        Assert.True(first.Delta < 0.2f, $"the first frame played {first.Delta:F3} s");
        // At 0.02 s a step the wait alone is worth 25 steps, well over the 8 allowed.
        Assert.True(first.FixedSteps < 8, $"the first frame ran {first.FixedSteps} fixed steps");
    }

    private sealed class FirstFrame : Behaviour
    {
        /// <summary>
        /// NaN is not below 0.2, so the test fails if Update never ran.
        /// </summary>
        public float Delta { get; private set; } = float.NaN;

        public int FixedSteps { get; private set; }

        protected override void FixedUpdate() => FixedSteps++;

        protected override void Update() => Delta = Time.DeltaTime;
    }
}
