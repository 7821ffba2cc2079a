using System.Globalization;
using Platform.Json;
using Platform.Promises;
using Velmor.Services.Network;
using Velmor.Tools.Data;
using Velmor.Tools.Logging;

namespace Velmor.Services.BackOffice;

/// <summary>
/// Sends back-office requests: the game's own (<see cref="Post"/>) and a logged-in member's (<see cref="PostAsAdmin"/>).
/// Each request starts the pipeline, builds its URL from the base address and the selected application's slugs, posts
/// a copy of the caller's parameters with the common fields as a form, and settles with the reply or its first error.
/// Requests go over HTTPS, or in clear only to this machine; a member's token goes only to the configured address.
/// </summary>
public static class RequestHandler
{
    public const string ProdServerURL = "ProdServerURL";
    public const string RequestTimeout = "RequestTimeout";
    public const string OrgSlug = "OrgSlug";
    public const string AppSlug = "AppSlug";
    public const string VersionNumber = "VersionNumber";
    public const string NotLoggedIn = "You are not logged in.";
    public const string NoAddress = "no back-office address is set";

    /// <summary>The game's request; a route holding "public" never starts the pipeline with account creation.</summary>
    public static Promise<APIResponse> Post(string route, JObject? parameters = null, bool needSDKInitialized = true, FormFile? file = null)
    {
        ArgumentNullException.ThrowIfNull(route);
        var autoCreateAccount = needSDKInitialized && !route.Contains("public", StringComparison.Ordinal);
        return Init(autoCreateAccount, null, isAdmin: false, useOrgSlug: true, useAppSlug: true, environment: null).Then(context =>
        {
            var fields = Copy(parameters);
            if (route.Contains("signed", StringComparison.Ordinal))
            {
                fields["timestamp"] = DataCache.GetTimeStamp();
            }

            AddParameters(fields, Read(context, VersionNumber));
            var url = GetURL(route, Read(context, ProdServerURL), Read(context, OrgSlug), Read(context, AppSlug));
            return Send(url, fields, context, file, isAdmin: false, environment: null);
        });
    }

    /// <summary>A member's request; without an open session (and credentials required) nothing is sent.</summary>
    public static Promise<APIResponse> PostAsAdmin(
        string route,
        string? serverUrl = null,
        JObject? parameters = null,
        bool useOrgSlug = true,
        bool useAppSlug = true,
        bool noCredentials = false,
        FormFile? file = null,
        ENVIRONMENT? environment = null)
    {
        ArgumentNullException.ThrowIfNull(route);
        var sessionEnvironment = environment ?? WorkspaceSettings.GetEnvironment();
        if (!noCredentials && !MemberController.IsSessionOpen(sessionEnvironment))
        {
            MemberController.LogOut(sessionEnvironment);
            KerranLog.Log(LogSource.Web, NotLoggedIn);
            return Promise<APIResponse>.Rejected(new VelmorError(ERROR_STATUS.NOT_LOGGED_IN, NotLoggedIn));
        }

        return Init(false, serverUrl, isAdmin: true, useOrgSlug, useAppSlug, environment).Then(context =>
        {
            var fields = Copy(parameters);
            var url = GetURL(route, Read(context, ProdServerURL), Read(context, OrgSlug), Read(context, AppSlug));
            var configured = WorkspaceSettings.Get().GetUrl(environment);
            AddAdminParameters(fields, sessionEnvironment, includeToken: configured.Length > 0 && BackOfficeOrigin.SameOrigin(url, configured));
            return Send(url, fields, context, file, isAdmin: true, environment: sessionEnvironment);
        });
    }

    /// <summary>Starts the pipeline, then collects the base URL, the time-out and the selected application's slugs and version.</summary>
    public static Promise<Dictionary<string, string>> Init(bool autoCreateAccount, string? serverUrl, bool isAdmin, bool useOrgSlug, bool useAppSlug, ENVIRONMENT? environment)
    {
        return SDK.Init(autoCreateAccount, isAdmin, isSDKInit: false).Transform(_ =>
        {
            var settings = WorkspaceSettings.Get();
            var context = new Dictionary<string, string>
            {
                [ProdServerURL] = serverUrl ?? settings.GetUrl(environment),
                [RequestTimeout] = settings.RequestTimeout.ToString(CultureInfo.InvariantCulture),
            };
            var application = useOrgSlug || useAppSlug ? ApplicationController.GetSelectedApplication() : null;
            if (application is not null)
            {
                if (useAppSlug)
                {
                    context[AppSlug] = application.Slug ?? "";
                    context[VersionNumber] = application.VersionNumber ?? "";
                }

                context[OrgSlug] = application.OrgSlug;
            }

            return context;
        });
    }

    /// <summary>An absolute route as it stands, else base + "/" + the slug segment ("org.app", "org", "app" or "api") + route.</summary>
    public static string GetURL(string route, string? prodServerURL, string? orgSlug, string? appSlug)
    {
        if (route.StartsWith("http://", StringComparison.Ordinal) || route.StartsWith("https://", StringComparison.Ordinal))
        {
            return route;
        }

        var segment = !string.IsNullOrEmpty(orgSlug) && !string.IsNullOrEmpty(appSlug) ? orgSlug + "." + appSlug
            : !string.IsNullOrEmpty(orgSlug) ? orgSlug
            : !string.IsNullOrEmpty(appSlug) ? appSlug
            : "api";
        return prodServerURL + "/" + segment + route;
    }

    /// <summary>Adds "app_version" (the build's version when no application is selected), "language" and "device".</summary>
    public static JObject AddParameters(JObject parameters, string? versionNumber)
    {
        parameters["app_version"] = versionNumber ?? Platform.Device.DeviceInfo.Current.ApplicationVersion;
        parameters["language"] = LanguageConverter.GetFromDictionnary(false);
        parameters["device"] = "android";
        return parameters;
    }

    /// <summary>Adds "device", the session's "deviceId" and, when allowed and the session is open, its "token".</summary>
    public static JObject AddAdminParameters(JObject parameters, ENVIRONMENT? environment, bool includeToken)
    {
        var session = MemberController.Session(environment ?? WorkspaceSettings.GetEnvironment());
        parameters["device"] = "editor";
        parameters["deviceId"] = session.DeviceId;
        if (includeToken && session.IsOpen)
        {
            parameters["token"] = session.Token;
        }

        return parameters;
    }

    /// <summary>Resolves with a reply of status 1; else rejects with its first error (a refused token logs a member out).</summary>
    public static void ResolvePromise(string url, JNode reply, Promise<APIResponse> promise, bool isAdmin, ENVIRONMENT? environment = null)
    {
        if (reply is not JObject json)
        {
            promise.Reject(new VelmorError(ERROR_STATUS.UNKNOWN_ERROR, "the back office's reply is not a JSON object"));
            return;
        }

        var response = new APIResponse(json);
        if (response.IsSuccess)
        {
            promise.Resolve(response);
            return;
        }

        var error = response.Errors.Count > 0
            ? response.Errors[0]
            : new VelmorError(ERROR_STATUS.UNKNOWN_ERROR, "the back office replied with status " + ((int)response.Status).ToString(CultureInfo.InvariantCulture) + " and no error");
        if (error.Code == ERROR_STATUS.WRONG_TOKEN && isAdmin)
        {
            MemberController.LogOut(environment);
        }

        promise.Reject(error);
    }

    private static Promise<APIResponse> Send(string url, JObject fields, Dictionary<string, string> context, FormFile? file, bool isAdmin, ENVIRONMENT? environment)
    {
        if (string.IsNullOrEmpty(Read(context, ProdServerURL)) && !url.Contains("://", StringComparison.Ordinal))
        {
            return Promise<APIResponse>.Rejected(new InvalidOperationException(NoAddress));
        }

        if (BackOfficeOrigin.Allowed(url) is null)
        {
            return Promise<APIResponse>.Rejected(new InvalidOperationException("refused to send to " + url + ": back-office requests go over https, or in clear to this machine only"));
        }

        var timeout = int.TryParse(Read(context, RequestTimeout) ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)
            ? parsed
            : WorkspaceSettings.DefaultRequestTimeout;
        var promise = new Promise<APIResponse>();
        WebRequest.PostRequest(url, fields, timeout, file).Subscribe(reply => ResolvePromise(url, reply, promise, isAdmin, environment), promise.Reject);
        return promise;
    }

    private static string? Read(Dictionary<string, string> context, string key) => context.TryGetValue(key, out var value) ? value : null;

    /// <summary>A new object with the caller's members, so what a request adds never reaches the caller's object.</summary>
    private static JObject Copy(JObject? parameters)
    {
        var copy = new JObject();
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
            {
                copy[key] = value;
            }
        }

        return copy;
    }
}
