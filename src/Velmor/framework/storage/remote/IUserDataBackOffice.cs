using Platform.Json;
using Platform.Promises;
using Velmor.Services.BackOffice;

namespace Velmor.Tools.Data;

/// <summary>
/// What the saved values need of the back office: the environment their keys are stored for, and the routes that send
/// and fetch them. The back-office service implements it and registers it with the world; a world without one keeps
/// its values on the device.
/// </summary>
public interface IUserDataBackOffice
{
    ENVIRONMENT Environment { get; }

    /// <summary>Sends values on a route that the back office may refuse before a request leaves (offline use).</summary>
    Promise<APIResponse?> Push(string route, JObject body);

    Promise<APIResponse> Pull(string route, JObject parameters);
}
