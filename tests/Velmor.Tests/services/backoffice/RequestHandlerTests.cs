using Platform.Json;
using Platform.Promises;
using Velmor.Services.BackOffice;
using Velmor.Tools.Engine;

namespace Velmor.Tests.Services.BackOffice;

public sealed class RequestHandlerTests : TestWorld
{
    public static TheoryData<string, int, string> Failures() => new()
    {
        { "{\"status\":0,\"errors\":[]}", -1, "the back office replied with status 0 and no error" },
        { "{\"status\":0}", -1, "the back office replied with status 0 and no error" },
        { "{\"status\":0,\"errors\":[{\"code\":605,\"message\":\"wrong code\"},{\"code\":1,\"message\":\"other\"}]}", 605, "wrong code" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureReplyRejectsWithABackOfficeErrorEvenWithoutErrors(string reply, int code, string message)
    {
        var post = PostTo(reply);

        Assert.Equal(PromiseState.Rejected, post.State);
        Exception? error = null;
        post.Catch(e => error = e);
        var failure = Assert.IsType<VelmorError>(error);
        Assert.Equal((code, message), (failure.Code, failure.Message));
    }

    [Fact]
    public void ASuccessReplyResolvesWithItsData()
    {
        var post = PostTo("{\"status\":1,\"data\":{\"answer\":42},\"errors\":[]}");

        Assert.Equal(PromiseState.Resolved, post.State);
        APIResponse? response = null;
        post.Done(r => response = r);
        Assert.Equal(42, response!.Data["answer"].AsInt);
    }

    private Promise<APIResponse> PostTo(string reply)
    {
        MainThreadExecutor.initEngineThread(false);
        using var server = new ReplyServer(reply);
        RequestHandler.BaseAddress = server.Address;
        try
        {
            var post = RequestHandler.Post("/public/ping", new JObject());
            for (var frame = 0; frame < 500 && post.State == PromiseState.Pending; frame++)
            {
                Thread.Sleep(2);
                Step(1, 0.01);
            }

            return post;
        }
        finally
        {
            RequestHandler.BaseAddress = "";
        }
    }
}
