using Engine;
using Platform.Json;
using Platform.Promises;
using Velmor.Services.Network;
using Velmor.Tools.Logging;

namespace Velmor.Services.BackOffice;

/// <summary>
/// Starts the back-office pipeline before requests are sent. The start is shared by a world's requests; the first one
/// asked with account creation also flushes the request pool once. Only a failed start is built again.
/// </summary>
public static class SDK
{
    public const int PingTimeoutMs = 5000;

    private static StartState State => World.Current.Services.Get<StartState>();

    public static Promise<LoginResponse> Init(bool autoCreateAccount, bool isAdmin, bool isSDKInit)
    {
        if (isSDKInit)
        {
            return Promise<LoginResponse>.Resolved(LoginResponse.ValidResponse);
        }

        var state = State;
        if (state.InitPromise is not null && !state.hasFailed)
        {
            return autoCreateAccount ? state.InitPromise : Promise<LoginResponse>.Resolved(LoginResponse.ValidResponse);
        }

        state.hasFailed = false;
        ApplicationController.Init(isAdmin);
        var tasks = Promise<LoginResponse>.Resolved(LoginResponse.ValidResponse);
        state.InitPromise = autoCreateAccount
            ? tasks.Then(_ => DataLoader.FlushRequestsPool(true).Catch(e =>
            {
                KerranLog.Log("Failed to flush the requests queue");
                KerranLog.Log(e.Message);
                return false;
            })).Transform(_ => LoginResponse.ValidResponse)
            : tasks;
        state.InitPromise.Catch(e =>
        {
            KerranLog.Log(e.Message);
            state.hasFailed = true;
        });
        return state.InitPromise;
    }

    /// <summary>Starts with and then without account creation; never rejects because of the second start.</summary>
    public static Promise<bool> InitServices()
    {
        Init(true, false, false).Catch(e => KerranLog.LogError("Failed to init the SDK with account creation " + e.Message));
        return Init(false, false, false)
            .Catch(e =>
            {
                KerranLog.LogError("Failed to init the SDK without account creation " + e.Message);
                return LoginResponse.InvalidResponse;
            })
            .Transform(_ =>
            {
                ApplicationController.Init(false);
                return true;
            });
    }

    /// <summary>Posts an empty form to the back office's root address.</summary>
    public static Promise<JNode> Ping()
    {
        var url = WorkspaceSettings.Get().GetUrl();
        if (BackOfficeOrigin.Allowed(url) is not { } origin)
        {
            return Promise<JNode>.Rejected(new InvalidOperationException(RequestHandler.NoAddress));
        }

        return WebRequest.PostRequest(origin.GetLeftPart(UriPartial.Authority) + "/", new JObject(), PingTimeoutMs);
    }

    /// <summary>The pipeline keeps no cache of its own.</summary>
    public static void ClearCache()
    {
    }

    /// <summary>A world's shared start and whether it failed.</summary>
    private sealed class StartState
    {
        public Promise<LoginResponse>? InitPromise;
        public bool hasFailed;
    }
}
