using Engine;
using Platform.Json;
using Platform.Promises;

namespace Velmor.Services.BackOffice;

/// <summary>
/// The back-office member sessions of a world, one per environment: login with mail and password, logout and the
/// member's profile. Sessions are never stored; every run starts logged out.
/// </summary>
public static class MemberController
{
    public const string LoginRoute = "/public/member/login";
    public const string ProfileRoute = "/admin/member/get";

    public static IReadOnlyDictionary<ENVIRONMENT, MemberSession> SESSIONS => Sessions.ByEnvironment;

    private static MemberSessions Sessions => World.Current.Services.Get<MemberSessions>();

    public static MemberSession Session(ENVIRONMENT? environment = null) => Sessions.ByEnvironment[environment ?? ENVIRONMENT.PRODUCTION];

    public static bool IsSessionOpen(ENVIRONMENT? environment = null) =>
        Sessions.ByEnvironment.TryGetValue(environment ?? ENVIRONMENT.PRODUCTION, out var session) && session.IsOpen;

    /// <summary>
    /// Logs the production member in; resolves with none when already logged in. A login under way is joined, not
    /// started twice. A reply without a token fails and leaves the session as it was.
    /// </summary>
    public static Promise<APIResponse?> Login(string mail, string password)
    {
        ArgumentNullException.ThrowIfNull(mail);
        ArgumentNullException.ThrowIfNull(password);
        var sessions = Sessions;
        if (IsSessionOpen())
        {
            return Promise<APIResponse?>.Resolved(null);
        }

        if (sessions.LoginUnderWay is { State: PromiseState.Pending } running)
        {
            return running;
        }

        var body = new JObject { ["mail"] = mail, ["password"] = password };
        var login = RequestHandler.Post(LoginRoute, body).Transform<APIResponse?>(reply =>
        {
            if (string.IsNullOrEmpty(reply.Data?["token"].AsString))
            {
                throw new VelmorError(ERROR_STATUS.UNKNOWN_ERROR, "the login reply holds no token");
            }

            Session().Init(reply.Data);
            return reply;
        });
        sessions.LoginUnderWay = login;
        return login;
    }

    /// <summary>Closes the session of the environment (production by default).</summary>
    public static void LogOut(ENVIRONMENT? environment = null) => Session(environment).Close();

    /// <summary>Asks the back office for the member's organisations and applications; never cached.</summary>
    public static Promise<MemberProfile> GetProfile() =>
        DataLoader.GetOne<MemberProfile>(
            ProfileRoute,
            dataKey: "profile",
            parameters: new JObject { ["withOrganizations"] = "true", ["withApplications"] = "true" },
            useOrgSlug: false,
            useAppSlug: false,
            adminUse: true)
        .Transform(profile => profile ?? new MemberProfile());

    /// <summary>The profile, after storing its applications that are not archived.</summary>
    public static Promise<MemberProfile> GetProfileAndAddInCache() =>
        GetProfile().Transform(profile =>
        {
            foreach (var organization in profile.Organizations)
            {
                foreach (var application in organization.Applications)
                {
                    if (!application.isArchived)
                    {
                        ApplicationController.CacheApp(application, selected: false, save: false);
                    }
                }
            }

            ApplicationSettings.SaveAssets();
            return profile;
        });

    /// <summary>A world's sessions, created logged out, and the login under way.</summary>
    private sealed class MemberSessions
    {
        public readonly Dictionary<ENVIRONMENT, MemberSession> ByEnvironment = new()
        {
            [ENVIRONMENT.PRODUCTION] = new MemberSession(ENVIRONMENT.PRODUCTION),
            [ENVIRONMENT.LOCAL] = new MemberSession(ENVIRONMENT.LOCAL),
        };

        public Promise<APIResponse?>? LoginUnderWay;
    }
}
