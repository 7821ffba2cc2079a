/*
 * Follows the member session from closed through login to log-out, and the profile request made
 * with it. MemberController holds one shared session: a login reply must contain a token to open
 * it, and while it is open a further login sends nothing. The profile load sends that token and
 * stores the applications it finds in ApplicationSettings.
 */
using Platform.Device;
using Platform.Json;
using Velmor.Services.BackOffice;

namespace Velmor.Tests.Services.BackOffice;

public sealed class MemberControllerTests : BackOfficeTest
{
    private const string LoginPath = "/api/public/member/login";

    [Fact]
    public void AFreshSessionIsClosedAndNamesOnlyThisDevice()
    {
        var session = new MemberSession();

        Assert.False(session.IsOpen);
        // The exact text shows that a closed session writes no token key at all, not an empty one.
        Assert.Equal("{\"deviceId\":\"ADMIN_" + DeviceInfo.Current.UniqueIdentifier + "\"}", session.ToJSON().ToString());
        Assert.False(MemberController.IsSessionOpen());
    }

    [Fact]
    public void ALoginOpensTheSessionAndASecondOneSendsNothingUntilLogOut()
    {
        Server.Reply(LoginPath, "{\"status\":1,\"data\":{\"token\":\"t1\"}}");

        var reply = Resolved(MemberController.Login("me@example.com", "pw"));
        var again = Resolved(MemberController.Login("me@example.com", "pw"));

        Assert.NotNull(reply);
        // A login on an open session resolves with null instead of rejecting, so callers must
        // expect a missing reply.
        Assert.Null(again);
        Assert.Equal(("t1", "ADMIN_" + DeviceInfo.Current.UniqueIdentifier), (MemberController.Session().Token, MemberController.Session().DeviceId));
        Assert.Equal(["mail", "password", "app_version", "language", "device"], Server.Requests.Single().FieldNames);
        MemberController.LogOut();
        Resolved(MemberController.Login("me@example.com", "pw"));
        // Logging out closed the session, so the third call was sent: two requests for three
        // logins.
        Assert.Equal(2, Server.Requests.Count);
    }

    /// <summary>
    /// The token is absent, empty, or missing along with the data. The first row also offers a
    /// device id "d", which must not replace the session's own: the token is checked before
    /// anything is copied.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":1,\"data\":{\"deviceId\":\"d\"}}")]
    [InlineData("{\"status\":1,\"data\":{\"token\":\"\"}}")]
    [InlineData("{\"status\":1}")]
    public void ALoginReplyWithoutATokenFailsAndLeavesTheSessionAsItWas(string reply)
    {
        Server.Reply(LoginPath, reply);

        Assert.Equal("the login reply holds no token", Rejected(MemberController.Login("me", "pw")).Message);

        Assert.False(MemberController.IsSessionOpen());
        Assert.StartsWith("ADMIN_", MemberController.Session().DeviceId);
    }

    [Fact]
    public void ASecondLoginWhileTheFirstRunsJoinsIt()
    {
        // The delay keeps the first login in flight while the second is called.
        Server.Reply(LoginPath, "{\"status\":1,\"data\":{\"token\":\"t1\"}}", delay: TimeSpan.FromMilliseconds(200));

        var first = MemberController.Login("me", "pw");
        var second = MemberController.Login("me", "pw");

        // Both callers share one promise, so they see the same outcome from a single request.
        Assert.Same(first, second);
        Resolved(first);
        Assert.Single(Server.Requests);
    }

    [Fact]
    public void TheProfileIsAMembersRequestAndItsLiveApplicationsAreStored()
    {
        MemberController.Session().Open(new JObject { ["token"] = "t" });
        Server.Reply("/api/admin/member/get", """
            {"status":1,"data":{"profile":{"Organizations":[
              {"name":"Org","slug":"org","Applications":[{"slug":"live","OrganizationSlug":"org"},{"slug":"old","isArchived":true}]},
              {"name":"Empty","slug":"empty"}]}}}
            """);

        var profile = Resolved(MemberController.GetProfileAndAddInCache());

        Assert.Equal(["org", "empty"], profile.Organizations.Select(o => o.Slug));
        // An organisation without an Applications field gets an empty list, not null.
        Assert.Empty(profile.Organizations[1].Applications);
        Assert.True(ApplicationSettings.Instance.hasKey("live"));
        // The archived application is left out of the stored settings, although the reply contains
        // it.
        Assert.False(ApplicationSettings.Instance.hasKey("old"));
        var request = Server.Requests.Single();
        Assert.Equal(("true", "true", "t"), (request.Field("withOrganizations"), request.Field("withApplications"), request.Field("token")));
    }
}
