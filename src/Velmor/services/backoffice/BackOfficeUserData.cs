using Engine;
using Platform.Json;
using Platform.Promises;
using Velmor.Tools.Data;

namespace Velmor.Services.BackOffice;

/// <summary>The saved values' way to the back office: the workspace's environment, pushes through the data loader (refused while offline) and pulls through the request handler.</summary>
public sealed class BackOfficeUserData : IUserDataBackOffice
{
    public ENVIRONMENT Environment => WorkspaceSettings.GetEnvironment();

    public static void Register(World world) => world.Services.Set<IUserDataBackOffice>(new BackOfficeUserData());

    public Promise<APIResponse?> Push(string route, JObject body) => DataLoader.GetOne<APIResponse>(route, parameters: body);

    public Promise<APIResponse> Pull(string route, JObject parameters) => RequestHandler.Post(route, parameters);
}
