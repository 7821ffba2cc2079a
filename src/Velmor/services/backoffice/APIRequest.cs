using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Services.BackOffice;

/// <summary>
/// A request kept for a later resend: its route, its parameters as the caller gave them (never the common fields nor
/// a member's token), its slug choice, whether it goes as a member's request, and when it was pooled.
/// </summary>
public sealed class APIRequest : JSONBasedClass
{
    public APIRequest()
    {
    }

    public APIRequest(string route, JObject? parameters, bool useAppSlug, bool useAdmin = false, double pooledAt = 0)
    {
        Route = route;
        Parameters = parameters;
        UseAppSlug = useAppSlug;
        _useAdmin = useAdmin || IsAdminRoute(route);
        PooledAt = pooledAt;
    }

    private bool _useAdmin;

    public string? Route { get; private set; }

    public JObject? Parameters { get; private set; }

    public bool UseAppSlug { get; private set; }

    /// <summary>Sent as a member's request: as it was first sent, or a route holding "admin" or "master".</summary>
    public bool UseAdmin => _useAdmin || IsAdminRoute(Route);

    /// <summary>Milliseconds since 1970 when the request joined the pool.</summary>
    public double PooledAt { get; private set; }

    public static bool IsAdminRoute(string? route) =>
        route is not null && (route.Contains("admin", StringComparison.Ordinal) || route.Contains("master", StringComparison.Ordinal));

    public override void Init(JNode json)
    {
        if (json is not JObject)
        {
            return;
        }

        Route = json["route"].AsString;
        Parameters = json["parameters"] as JObject;
        UseAppSlug = json["useAppSlug"].AsBool;
        _useAdmin = json["useAdmin"].AsBool;
        PooledAt = json["pooledAt"].AsDouble;
    }

    public override JObject ToJSON()
    {
        var json = new JObject();
        json["route"] = Route;
        json["parameters"] = Parameters!;
        json["useAppSlug"] = UseAppSlug;
        json["useAdmin"] = UseAdmin;
        json["pooledAt"] = PooledAt;
        return json;
    }
}
