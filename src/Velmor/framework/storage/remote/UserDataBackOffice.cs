using Engine;
using Platform.Json;
using Platform.Promises;
using Velmor.Services.BackOffice;

namespace Velmor.Tools.Data;

/// <summary>The current world's back office for saved values, or a device-only one when none is registered.</summary>
internal static class UserDataBackOffice
{
    public const string NoBackOffice = "no back office in this world";

    // Stateless, so one copy serves every world.
    private static readonly IUserDataBackOffice DeviceOnly = new DeviceOnlyBackOffice();

    public static IUserDataBackOffice Current =>
        World.Current.Services.TryGet<IUserDataBackOffice>(out var backOffice) ? backOffice : DeviceOnly;

    private sealed class DeviceOnlyBackOffice : IUserDataBackOffice
    {
        public ENVIRONMENT Environment => ENVIRONMENT.PRODUCTION;

        public Promise<APIResponse?> Push(string route, JObject body) => Refused<APIResponse?>();

        public Promise<APIResponse> Pull(string route, JObject parameters) => Refused<APIResponse>();

        private static Promise<T> Refused<T>() => Promise<T>.Rejected(new InvalidOperationException(NoBackOffice));
    }
}
