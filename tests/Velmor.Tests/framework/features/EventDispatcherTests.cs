/*
 * Tests the event dispatcher, which hands a value triggered under a name to the handlers
 * registered for that name. Listen ties a handler to a listener reference, and Trigger then runs
 * the handlers in order of registration, converting the value to the type a handler asks for.
 * Subscriptions end with their listener, whether it is disposed, destroyed with its scene object
 * or collected. Most tests record calls in a local list or counter and compare it after Trigger
 * returns.
 */
using Engine;
using Engine.Logging;
using Velmor.Services.DevTools.Event;
using Velmor.Tools.Logging;

namespace Velmor.Tests.Framework.Features;

public sealed class EventDispatcherTests : TestWorld
{
    [Fact]
    public void IdsCountUpWhateverTheEventName()
    {
        var listener = new ListenerRef();

        Assert.Equal(1, EventDispatcher.Listen<int>(listener, "a", _ => { }));
        Assert.Equal(2, EventDispatcher.Listen<int>(listener, "b", _ => { }));
        // Event a already has a handler, yet the id goes on to 3: one counter serves all the names
        // instead of one for each name.
        Assert.Equal(3, EventDispatcher.Listen<int>(listener, "a", _ => { }));
    }

    [Fact]
    public void ADisposedListenerLosesAllItsHandlersAndTheOthersStillRunInOrder()
    {
        var gone = new ListenerRef();
        var kept = new ListenerRef();
        var calls = new List<string>();
        EventDispatcher.Listen<int>(gone, "e", _ => calls.Add("gone 1"));
        EventDispatcher.Listen<int>(kept, "e", _ => calls.Add("kept 1"));
        EventDispatcher.Listen<int>(gone, "e", _ => calls.Add("gone 2"));
        EventDispatcher.Listen<int>(kept, "e", _ => calls.Add("kept 2"));

        // The two listeners' handlers alternate, so removing those of one must neither skip nor
        // reorder the handlers between them.
        gone.Dispose();
        EventDispatcher.Trigger("e", 1);

        Assert.Equal(new[] { "kept 1", "kept 2" }, calls);
    }

    [Fact]
    public void AReArmedListenerKeepsItsSubscriptions()
    {
        var listener = new ListenerRef();
        var calls = 0;
        EventDispatcher.Listen<int>(listener, "e", _ => calls++);

        listener.Dispose();
        // Dispose(false) makes the listener active again before any trigger. The handler still
        // runs, so disposing does not drop subscriptions at once; what counts is the listener's
        // state when the event is triggered.
        listener.Dispose(false);
        EventDispatcher.Trigger("e", 1);

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// A value that cannot be converted, such as a ListenerRef for a text handler, arrives as null.
    /// The handler is still called.
    /// </summary>
    public static TheoryData<object?, string?> StringDeliveries() => new()
    {
        { 5, "5" },
        { 1.5, "1.5" },
        { null, null },
        { new ListenerRef(), null },
    };

    [Theory]
    [MemberData(nameof(StringDeliveries))]
    public void ValuesAreConvertedForAHandlerOfAnotherTypeInTheInvariantCulture(object? value, string? expected)
    {
        // The starting text tells a delivered null apart from a handler that was not called.
        string? received = "untouched";
        EventDispatcher.Listen<string>(new ListenerRef(), "e", v => received = v);

        EventDispatcher.Trigger("e", value);

        Assert.Equal(expected, received);
    }

    [Fact]
    public void TextIsConvertedToANumberInTheInvariantCulture()
    {
        double received = 0;
        EventDispatcher.Listen<double>(new ListenerRef(), "e", v => received = v);

        // A culture with a decimal comma could read this text differently, so the conversion must
        // not depend on the machine's settings.
        EventDispatcher.Trigger("e", "2.25");

        Assert.Equal(2.25, received);
    }

    [Fact]
    public void AHandlerAddedDuringATriggerRunsInThatTrigger()
    {
        var listener = new ListenerRef();
        var calls = new List<string>();
        // The handler list grows while it is being walked. The dispatcher must cope with that and
        // reach the new entry in the same pass, after the handlers already there.
        EventDispatcher.Listen<int>(listener, "e", _ =>
        {
            calls.Add("first");
            EventDispatcher.Listen<int>(listener, "e", _ => calls.Add("late"));
        });

        EventDispatcher.Trigger("e", 1);

        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void AFilterThatSaysNoSkipsTheHandlerButKeepsIt()
    {
        var received = new List<int>();
        // The value 1 fails the filter and 3 passes. Receiving 3 shows that the rejected value did
        // not end the subscription.
        EventDispatcher.Listen<int>(new ListenerRef(), "e", received.Add, v => v > 2);

        EventDispatcher.Trigger("e", 1);
        EventDispatcher.Trigger("e", 3);

        Assert.Equal(new[] { 3 }, received);
    }

    public static TheoryData<object?, string[], int> FailingDeliveries() => new()
    {
        // The first handler throws; the others still run.
        { 1, new[] { "first", "second", "third" }, 1 },

        // Both integer handlers get a text the conversion rejects; the untyped one still runs.
        { "not a number", new[] { "third" }, 2 },
    };

    [Theory]
    [MemberData(nameof(FailingDeliveries))]
    public void AFailingHandlerDoesNotStopTheOthers(object? value, string[] expectedCalls, int expectedErrors)
    {
        var listener = new ListenerRef();
        var calls = new List<string>();
        EventDispatcher.Listen<int>(listener, "e", _ =>
        {
            calls.Add("first");
            throw new InvalidOperationException("broken");
        });
        EventDispatcher.Listen<int>(listener, "e", _ => calls.Add("second"));
        // A handler for object takes the value as it is, so it still runs when the text cannot
        // become an integer.
        EventDispatcher.Listen<object>(listener, "e", _ => calls.Add("third"));

        EventDispatcher.Trigger("e", value);

        Assert.Equal(expectedCalls, calls);
        // A failed conversion is logged as a handler error just like an exception from the handler
        // itself, one entry for each handler that fails.
        Assert.Equal(expectedErrors, TaggedLog.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Event e: handler ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ANeverListenedNameIsSadOnlyWhenTheKerranSourceIsOnAndOnlyUntilSomeoneListens()
    {
        EventDispatcher.Trigger("lonely", 1);
        // With the Kerran source off, an event without listeners passes silently.
        Assert.Empty(TaggedLog);

        KerranLog.consoleTagEnablerObject.EnableTag(LogSource.Kerran, true);
        EventDispatcher.Trigger("lonely", 1);
        Assert.Equal("Event lonely triggered but there is no body to listen... \nlonely is very sad", Assert.Single(TaggedLog).Message);

        var listener = new ListenerRef();
        EventDispatcher.Listen<int>(listener, "lonely", _ => { });
        // The listener is gone again, but the name has been listened to once. That is enough to
        // keep the message away, so the log still holds its single entry.
        listener.Dispose();
        EventDispatcher.Trigger("lonely", 1);
        Assert.Single(TaggedLog);
    }

    [Fact]
    public void DestroyingTheObjectOfAComponentListenerEndsItsSubscriptions()
    {
        var owner = new SceneObject("listener");
        var listener = owner.AddComponent<ComponentListenerRef>();
        var calls = 0;
        EventDispatcher.Listen<int>(listener, "e", _ => calls++);
        EventDispatcher.Trigger("e", 1);

        owner.Destroy();
        // The step gives the destruction time to take effect before the second trigger, which must
        // not reach the handler.
        Step(1, 0.01);
        EventDispatcher.Trigger("e", 1);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void AListenerReferenceNobodyHoldsIsDisposedWhenItIsCollected()
    {
        var disposed = new ManualResetEventSlim();
        DropListener(disposed);

        // One collection is not certain to finalize the object, so up to ten rounds are tried, and
        // the loop stops as soon as the listener reports its disposal.
        for (var attempt = 0; attempt < 10 && !disposed.IsSet; attempt++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.True(disposed.IsSet);
    }

    [Fact]
    public void EachHandlerGetsItsOwnCopyOfACloneableValue()
    {
        var received = new List<Box>();
        EventDispatcher.Listen<Box>(new ListenerRef(), "e", b => received.Add(b!));
        EventDispatcher.Listen<Box>(new ListenerRef(), "e", b => received.Add(b!));
        var sent = new Box();

        EventDispatcher.Trigger("e", sent);

        // Box does not override Equals, so Distinct compares references: two entries mean two
        // separate copies, and neither is the object that was sent.
        Assert.Equal(2, received.Distinct().Count());
        Assert.DoesNotContain(sent, received);
    }

    private sealed class Box : ICloneable
    {
        public object Clone() => new Box();
    }

    /// <summary>
    /// Inlining could leave the new listener reachable from the test method's frame, and the
    /// collector might then keep it alive. A separate call makes sure that its reference is gone on
    /// return.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DropListener(ManualResetEventSlim disposed) => _ = new HookedListener(disposed);

    private sealed class HookedListener(ManualResetEventSlim disposed) : ListenerRef
    {
        /// <summary>
        /// This can run on the finalizer thread, so it signals through an event that the test
        /// thread can read.
        /// </summary>
        public override void OnDispose() => disposed.Set();
    }
}
