/*
 * Checks the rules by which a controller becomes the single instance of its type. The strict form
 * accepts an object only while none is registered; the tolerant form also accepts the registered
 * object again. Refusals leave the first instance in place and log a warning, and a destroyed
 * instance makes room for the next. Adding a MyGameController registers it, while the probes are
 * registered by explicit calls.
 */
using Xunit;
using Engine;

namespace Tavik.Tests;

public sealed class ControllerRegistrationTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ASecondHubIsRefusedWithTheWarningAndTheFirstStays()
    {
        var first = _world.Add<MyGameController>("GameController");
        var second = _world.Add<MyGameController>("GameController 2");

        Assert.Same(first, MyGameController.Instance);
        Assert.Equal(["Singleton Warning :: An instance of MyGameController already exist !"], _world.Warnings);

        // Registering the first one again is refused too, which raises the warnings to two but
        // does not unseat it.
        first.InstantiateSingleton();
        Assert.Equal(2, _world.Warnings.Count());
        Assert.Same(first, MyGameController.Instance);
        Assert.NotSame(second, MyGameController.Instance);
    }

    [Fact]
    public void TheStrictFormRefusesEvenTheRegisteredObjectAndTheTolerantOneOnlyAnother()
    {
        var a = _world.Add<Probe>("a");
        var b = _world.Add<Probe>("b");
        Probe? strict = null;
        Probe? tolerant = null;

        Assert.True(ControllerRegistration.Strict(ref strict, a));
        Assert.False(ControllerRegistration.Strict(ref strict, a));
        Assert.True(ControllerRegistration.Tolerant(ref tolerant, a, "Instance of Probe already exist !"));
        Assert.True(ControllerRegistration.Tolerant(ref tolerant, a, "Instance of Probe already exist !"));
        Assert.False(ControllerRegistration.Tolerant(ref tolerant, b, "Instance of Probe already exist !"));

        Assert.Same(a, strict);
        Assert.Same(a, tolerant);
        // Only the two refusals are logged. The strict form builds its text from the type's name,
        // the tolerant one logs the message it is given, and its repeated call with the same
        // object stays silent.
        Assert.Equal(["Singleton Warning :: An instance of Probe already exist !", "Instance of Probe already exist !"], _world.Warnings);
    }

    [Fact]
    public void AnInstanceWhoseObjectWasDestroyedCountsAsNone()
    {
        var first = _world.Add<MyGameController>("GameController");
        first.SceneObject.Destroy();
        // No frame is stepped in between, so the instance must read as null right after the
        // destruction.
        Assert.Null(MyGameController.Instance);

        var next = _world.Add<MyGameController>("GameController");

        Assert.Same(next, MyGameController.Instance);
        Assert.Empty(_world.Warnings);
    }

    /// <summary>
    /// Does not register itself when added, so both references start empty and the warnings come
    /// from the test's own calls alone.
    /// </summary>
    private sealed class Probe : Behaviour
    {
    }
}
