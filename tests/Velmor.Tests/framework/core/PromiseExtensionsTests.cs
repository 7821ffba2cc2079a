using Platform.Promises;
using Velmor.Tools.Engine;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.framework.core;

public sealed class PromiseExtensionsTests : TestWorld
{
    private readonly List<string> _ran = new();

    public PromiseExtensionsTests() => MainThreadExecutor.ExecuteInFrame(() => { });

    [Fact]
    public void ThenInMainThreadRunsOnTheMainThreadAtTheNextFrameThenResolves()
    {
        var source = new Promise<int>();
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = 0;
        var result = source.ThenInMainThread(v =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            _ran.Add("func " + v);
        });
        result.Then(v => _ran.Add("result " + v));

        var worker = new Thread(() => source.Resolve(7));
        worker.Start();
        worker.Join();
        var beforeFrame = _ran.ToList();
        Step(1, 0.01);

        Assert.Empty(beforeFrame);
        Assert.Equal(new[] { "func 7", "result 7" }, _ran);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void AThrowingFunctionRejectsTheResultInsteadOfLeavingItPending()
    {
        var result = Promise<int>.Resolved(1).ThenInMainThread(_ => throw new InvalidOperationException("func failed"));
        var chained = Promise<int>.Resolved(1).ThenInMainThread<int, string>(_ => throw new InvalidOperationException("chain failed"));
        var caught = Promise<int>.Rejected(new InvalidOperationException("source")).CatchInMainThread(_ => throw new InvalidOperationException("handler failed"));

        Step(1, 0.01);

        Assert.Equal(PromiseState.Rejected, result.State);
        Assert.Equal(PromiseState.Rejected, chained.State);
        Assert.Equal(PromiseState.Rejected, caught.State);
    }

    [Fact]
    public void TheChainingFormsPassRejectionsOn()
    {
        Exception? typed = null;
        Exception? untyped = null;
        Promise<int>.Rejected(new InvalidOperationException("typed"))
            .ThenInMainThread(_ => Promise<string>.Resolved("never"))
            .Catch(e => typed = e);
        Promise.Rejected(new InvalidOperationException("untyped"))
            .ThenInMainThread(() => Promise<string>.Resolved("never"))
            .Catch(e => untyped = e);

        Assert.Equal("typed", typed?.Message);
        Assert.Equal("untyped", untyped?.Message);
    }

    [Fact]
    public void TheChainingFormsResolveWithTheInnerPromise()
    {
        var inner = new Promise<string>();
        string? value = null;
        Promise.Resolved().ThenInMainThread(() => inner).Then(v => value = v);

        Step(1, 0.01);
        inner.Resolve("inner");

        Assert.Equal("inner", value);
    }

    [Fact]
    public void ThenInMainThreadPassesARejectionOnAtOnce()
    {
        var result = Promise<int>.Rejected(new InvalidOperationException("no")).ThenInMainThread(_ => _ran.Add("never"));

        Assert.Equal(PromiseState.Rejected, result.State);
        Step(1, 0.01);
        Assert.Empty(_ran);
    }

    [Fact]
    public void CatchInMainThreadPassesAValueOnAtOnceAndHandlesAnErrorAtTheLateFrame()
    {
        var resolved = Promise<int>.Resolved(3).CatchInMainThread(_ => _ran.Add("never"));
        var rejected = Promise<int>.Rejected(new InvalidOperationException("late")).CatchInMainThread(e => _ran.Add(e.Message));
        Exception? passedOn = null;
        rejected.Catch(e => passedOn = e);
        MainThreadExecutor.ExecuteInFrame(() => _ran.Add("frame"));

        Assert.Equal(PromiseState.Resolved, resolved.State);
        Step(1, 0.01);

        Assert.Equal(new[] { "frame", "late" }, _ran);
        Assert.Equal("late", passedOn?.Message);
    }

    [Fact]
    public void FinallyInMainThreadRunsOnceEitherWay()
    {
        Promise<int>.Resolved(1).FinallyInMainThread(() => _ran.Add("after resolve"));
        Promise<int>.Rejected(new InvalidOperationException()).FinallyInMainThread(() => _ran.Add("after reject"));

        Assert.Empty(_ran);
        Step(2, 0.01);

        Assert.Equal(new[] { "after resolve", "after reject" }, _ran);
    }
}
