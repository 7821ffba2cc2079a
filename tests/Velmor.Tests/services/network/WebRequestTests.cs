/*
 * Checks the requests WebRequest sends and how it settles their replies, along with the FormFile
 * and query string helpers it relies on. A networked test scripts an answer with Server.Reply,
 * sends to BaseUrl, then inspects what arrived in Server.Requests. Resolved hands back the value
 * of a request that succeeded, Rejected the error of one that failed. The reply has to be scripted
 * before the request goes out.
 */
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;
using System.Net.Sockets;
using System.Text;
using Platform.Json;
using Velmor.Services.Network;

namespace Velmor.Tests.Services.Network;

public sealed class WebRequestTests : BackOfficeTest
{
    /// <summary>
    /// Each row holds the JSON parameters, then the expected field names and values. Strings lose
    /// their quotes, while numbers, booleans and nested nodes travel as their JSON text, so
    /// {"x":[1,2]} is one field. An empty object still sends one field, Fill=Empty.
    /// </summary>
    public static TheoryData<string, string[], string[]> Forms() => new()
    {
        { "{}", ["Fill"], ["Empty"] },
        { "{\"b\":\"two words\",\"a\":1.5,\"flag\":true}", ["b", "a", "flag"], ["two words", "1.5", "true"] },
        { "{\"nested\":{\"x\":[1,2]},\"list\":[\"a\"]}", ["nested", "list"], ["{\"x\":[1,2]}", "[\"a\"]"] },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void AFormPostSendsOneUrlEncodedFieldPerKeyInOrder(string parameters, string[] names, string[] values)
    {
        Server.Reply("/form", "{\"ok\":1}");

        var reply = Resolved(WebRequest.PostRequest(BaseUrl + "/form", (JObject)JNode.Parse(parameters), 5000));

        Assert.Equal(1, reply["ok"].AsInt);
        var request = Server.Requests.Single();
        Assert.Equal(("POST", "application/x-www-form-urlencoded"), (request.Method, request.ContentType));
        // The comparison is ordered: b was written before a in the JSON, so sorting the keys would
        // fail here.
        Assert.Equal(names, request.FieldNames);
        Assert.Equal(values, request.Fields.Select(f => f.Value));
    }

    [Fact]
    public void AFileMakesTheFormMultipartWithItsBoundaryInTheContentType()
    {
        Server.Reply("/upload", "{}");
        // The values 0 and 255 would not survive handling as a terminated or UTF-8 string, so
        // equal bytes later show that the content is sent raw.
        var bytes = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 255 };

        // The null type leaves FormFile to derive it from the name, which is why image/png is
        // expected for icon.png. The ordinary parameter must still arrive as a field beside the
        // file part.
        Resolved(WebRequest.PostRequest(BaseUrl + "/upload", new JObject { ["name"] = "icon" }, 5000, new FormFile(bytes, "icon.png", null)));

        var request = Server.Requests.Single();
        Assert.StartsWith("multipart/form-data; boundary=", request.ContentType);
        var file = request.Parts.Single(p => p.Name == "file");
        Assert.Equal(("icon.png", "image/png"), (file.FileName, file.ContentType));
        Assert.Equal(bytes, file.Bytes);
        Assert.Equal("icon", request.Field("name"));
    }

    [Fact]
    public void ASpriteTravelsAsThePngOfItsPicture()
    {
        var texture = new Engine.Rendering.Texture2D("icon", 4, 2);
        texture.Apply();
        // The sprite covers a 2 by 2 area of a 4 by 2 texture. A decoded width of 2 therefore
        // shows that only the sprite's area is encoded; the whole texture would give 4.
        var file = new FormFile(new Engine.Rendering.Sprite(texture, new Engine.UI.UiRect(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(2, 2)), Engine.Rendering.Sprite.CentrePivot), "icon.png");

        var decoded = Velmor.Tools.Extensions.ImageExtensions.LoadTexture(file.Bytes);

        Assert.Equal((2, 2, "image/png"), (decoded!.Width, decoded.Height, file.MimeType));
    }

    /// <summary>
    /// A name without a dot is matched as if it were the extension, so "png" gives image/png. An
    /// extension with no known type gives null rather than a default.
    /// </summary>
    [Theory]
    [InlineData("a.png", "image/png")]
    [InlineData("data.json", "text/json")]
    [InlineData("pack.assetbundle", "text")]
    [InlineData("notes.txt", null)]
    [InlineData("png", "image/png")]
    public void TheMimeTypeComesFromTheNameOrItsExtension(string name, string? type) => Assert.Equal(type, FormFile.MimeTypeOf(name));

    [Fact]
    public void AnHttpErrorRejectsAPostWithTheTransportTextButAGetResolvesWithItsBody()
    {
        // The same 500 reply serves both verbs. The post drops the JSON body and reports the
        // status line and code, while the get ignores the status and parses the body, so callers
        // of a get must check the content themselves.
        Server.Reply("/broken", "{\"status\":0,\"why\":\"down\"}", status: 500);

        var post = Rejected(WebRequest.PostRequest(BaseUrl + "/broken", null, 5000));
        var get = Resolved(WebRequest.GetRequest(BaseUrl + "/broken"));

        var failure = Assert.IsType<TransportError>(post);
        Assert.Equal(("HTTP/1.1 500 Internal Server Error", 500), (failure.Message, failure.HttpStatus));
        Assert.Equal("down", get["why"].Value);
    }

    [Fact]
    public void TheTimeOutCountsMillisecondsAndCoversAReplyThatNeverComes()
    {
        // The reply is held for 30 seconds against a limit of 300. Read as seconds, that limit
        // would outlast the delay and the post would resolve instead of timing out.
        Server.Reply("/slow", "{}", delay: TimeSpan.FromSeconds(30));

        var error = Rejected(WebRequest.PostRequest(BaseUrl + "/slow", null, 300));

        Assert.Equal(TransportError.Timeout, error.Message);
    }

    [Fact]
    public void AClosedPortAndAnUnresolvedHostRejectWithTheirTexts()
    {
        // Port 0 lets the system pick a free port. Stopping the listener once the number is read
        // leaves a port where nothing accepts connections.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var refused = Rejected(WebRequest.PostRequest("http://127.0.0.1:" + closedPort + "/x", null, 5000));
        // Switched on only after the refused request, so that the first failure comes from the
        // closed port and not from name resolution.
        Resolver.Down = true;
        var unresolved = Rejected(WebRequest.PostRequest(BaseUrl + "/x", null, 5000));

        Assert.Equal(TransportError.CannotConnect, refused.Message);
        Assert.Equal(TransportError.CannotResolveHost, unresolved.Message);
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// The second body is one byte over the limit, the smallest size that must be refused.
    /// </summary>
    public static TheoryData<string, byte[]> BadBodies() => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("<html>not json") },
        { "over the limit", new byte[WebRequestSettings.DefaultMaxReplyBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public void ABodyThatIsNotJsonOrTooLargeRejects(string what, byte[] body)
    {
        Server.Reply("/bad", "", bytes: body);

        var error = Rejected(WebRequest.PostRequest(BaseUrl + "/bad", null, 5000));

        Assert.False(string.IsNullOrEmpty(error.Message), what);
        // The oversized body is not valid JSON either, so a plain rejection would not prove that
        // the limit worked; the message tells the two causes apart.
        if (body.Length > WebRequestSettings.DefaultMaxReplyBytes)
        {
            Assert.StartsWith("Reply larger than", error.Message);
        }
    }

    [Fact]
    public void DownloadJsonTakesObjectsOnly()
    {
        Server.Reply("/object.json", "{\"a\":1}").Reply("/array.json", "[1,2]").Reply("/text.txt", "plain text");

        Assert.Equal(1, Resolved(WebRequest.DownloadJSON(BaseUrl + "/object.json"))["a"].AsInt);
        // An array parses but is not an object, so its message differs from the one for text that
        // fails to parse. DownloadTextFile accepts that same text because it does no parsing.
        Assert.Contains("is not a JSON object", Rejected(WebRequest.DownloadJSON(BaseUrl + "/array.json")).Message);
        Assert.StartsWith("Can't parse content at url : ", Rejected(WebRequest.DownloadJSON(BaseUrl + "/text.txt")).Message);
        Assert.Equal("plain text", Resolved(WebRequest.DownloadTextFile(BaseUrl + "/text.txt")));
    }

    /// <summary>
    /// The separator depends on the address: "?" when there is none, "&amp;" after an existing
    /// pair, nothing when it already ends in "?". With no pairs the "?" is still added. Keys and
    /// values are both escaped as UTF-8, so é becomes %C3%A9, while the given address is left as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData("https://h/p", "{\"a\":1,\"b\":\"x\"}", "https://h/p?a=1&b=x")]
    [InlineData("https://h/p?k=v", "{\"a\":1}", "https://h/p?k=v&a=1")]
    [InlineData("https://h/p?", "{\"a\":1}", "https://h/p?a=1")]
    [InlineData("https://h/p", "{}", "https://h/p?")]
    [InlineData("https://h/p", "{\"q\":\"a&b=c d\",\"é\":\"#\"}", "https://h/p?q=a%26b%3Dc%20d&%C3%A9=%23")]
    public void AQueryStringJoinsEscapedPairs(string url, string pairs, string expected) =>
        Assert.Equal(expected, WebRequest.BuildQueryString(url, (JObject)JNode.Parse(pairs)));
}
