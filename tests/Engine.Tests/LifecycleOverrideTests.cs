using TestKit;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// A behaviour gets each per-frame, focus and quit call it overrides, whichever class of its chain overrides it; a method
/// that only shares a call's name is never taken for it.
/// </summary>
public sealed class LifecycleOverrideTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    public abstract class Journaled : Behaviour
    {
        public List<string> Calls { get; } = new();
    }

    private class UpdatesAndQuits : Journaled
    {
        protected internal override void Update() => Calls.Add("Update");

        protected internal override void OnApplicationQuit() => Calls.Add("Quit");
    }

    // Overrides nothing itself: it has its base's calls.
    private sealed class Inherits : UpdatesAndQuits
    {
    }

    // Adds its own on top of its base's.
    private sealed class AddsLateAndFocus : UpdatesAndQuits
    {
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        protected internal override void OnApplicationFocus(bool hasFocus) => Calls.Add("Focus");
    }

    // Methods named as the calls but not overriding them: the engine calls the base's empty ones, which these do not reach.
    private sealed class OnlyNames : Journaled
    {
        public new void Update() => Calls.Add("Update");

        public void FixedUpdate(int step) => Calls.Add("FixedUpdate" + step);
    }

    private class FixedInTheMiddle : Journaled
    {
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
    }

    private sealed class SealedOverFixed : FixedInTheMiddle
    {
        protected internal sealed override void FixedUpdate()
        {
            base.FixedUpdate();
            Calls.Add("FixedUpdate again");
        }
    }

    public static TheoryData<Func<SceneObject, Journaled>, string[]> Chains() => new()
    {
        { o => o.AddComponent<UpdatesAndQuits>(), ["Update", "Quit"] },
        { o => o.AddComponent<Inherits>(), ["Update", "Quit"] },
        { o => o.AddComponent<AddsLateAndFocus>(), ["Update", "LateUpdate", "Focus", "Quit"] },
        { o => o.AddComponent<OnlyNames>(), [] },
        { o => o.AddComponent<SealedOverFixed>(), ["FixedUpdate", "FixedUpdate again"] },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void EachOverriddenCallArrivesWhicheverClassOverridesIt(Func<SceneObject, Journaled> add, string[] expected)
    {
        // A sibling of another type first, so the chain's base classes are already known when this one is read.
        new SceneObject(_test.World, "sibling").AddComponent<UpdatesAndQuits>();
        var behaviour = add(new SceneObject(_test.World, "subject"));

        _test.Step(2);
        _test.World.SetFocus(false);
        _test.World.Quit();

        Assert.Equal(expected, behaviour.Calls.Distinct());
    }
}
