using Platform.Promises;
using Velmor.Services.BackOffice;
using Velmor.Services.Network;
using Velmor.Tools.Logging;

namespace Velmor.Tests;

/// <summary>
/// A world with a store whose back office is a loopback server, reached by the name "localhost" through a scripted
/// resolver, with the plain log lines of the web and the framework on. <see cref="Settle{T}"/> steps frames until a promise settles.
/// </summary>
public abstract class BackOfficeTest : TestWorld
{
    protected BackOfficeTest()
        : base(store: true)
    {
        Server = new BackOfficeServer();
        Configure();
    }

    protected BackOfficeServer Server { get; }

    protected ScriptedResolver Resolver { get; } = new();

    /// <summary>The base URL the requests use: the server by host name, so that the resolver is asked.</summary>
    protected string BaseUrl => "http://localhost:" + Server.Port;

    public override void Restart()
    {
        base.Restart();
        Configure();
    }

    /// <summary>Steps frames of real time until the promise settles (at most 20 s), and returns it.</summary>
    protected Promise<T> Settle<T>(Promise<T> promise)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (promise.State == PromiseState.Pending && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            Step();
        }

        Step();
        return promise;
    }

    protected T Resolved<T>(Promise<T> promise)
    {
        Settle(promise);
        T value = default!;
        Exception? error = null;
        promise.Subscribe(v => value = v, e => error = e);
        Assert.True(error is null, "rejected: " + error);
        return value;
    }

    protected Exception Rejected<T>(Promise<T> promise)
    {
        Settle(promise);
        Exception? error = null;
        promise.Subscribe(_ => { }, e => error = e);
        return error ?? throw new Xunit.Sdk.XunitException("the promise resolved or is still pending: " + promise.State);
    }

    protected override void Dispose(bool disposing)
    {
        Server.Dispose();
        base.Dispose(disposing);
    }

    private void Configure()
    {
        WebRequest.Settings.Resolver = Resolver;
        KerranLog.consoleTagEnablerObject.EnableTag(LogSource.Web, true);
        KerranLog.consoleTagEnablerObject.EnableTag(LogSource.Kerran, true);
        WorkspaceSettings.Get().ProductionUrl = BaseUrl;
        BackOfficeUserData.Register(World);
    }
}
