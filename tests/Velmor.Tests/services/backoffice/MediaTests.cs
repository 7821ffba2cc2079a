/*
 * Covers how Media names, stores and fetches sprites, JSON files and asset packs. A URL is first
 * split into an id and a query suffix; the id locates stored content, and an id that would escape
 * its folder is refused. Sprites asked for by GetSprite must already be stored, while the download
 * pool, JSON files and asset packs may reach the fake server. Its request list shows whether
 * stored content was used.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Engine.Rendering;
using Platform.Json;
using Velmor.Services.BackOffice;
using Velmor.Tools.Data;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.Services.BackOffice;

public sealed class MediaTests : BackOfficeTest
{
    /// <summary>
    /// The id is host and path without scheme and extension, and the suffix is what follows the
    /// question mark. The graph row is the exception: its whole address shrinks to "graph".
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/img/coin.png?v=2", "cdn.test/img/coin", "v=2")]
    [InlineData("https://cdn.test/img/coin.png", "cdn.test/img/coin", "")]
    [InlineData("https://graph.test/123/picture?type=large", "graph", "type=large")]
    public void AUrlSplitsIntoItsIdAndItsQuery(string url, string id, string suffix) =>
        Assert.Equal((id, suffix), Media.GetSplittedURL(url));

    [Fact]
    public void AStoredSpriteResolvesAtOnceAndAnyOtherIsRefusedWithoutARequest()
    {
        Media.CacheImage("https://cdn.test/img/coin.png", Sprite.Whole(Texture(3, 2)));

        // The sprite was stored without a query, yet v=9 finds it, because the lookup goes by id.
        var stored = Media.GetSprite("https://cdn.test/img/coin.png?v=9");
        var distant = Rejected(Media.GetSprite(BaseUrl + "/img/other.png"));

        Assert.Equal(Platform.Promises.PromiseState.Resolved, stored.State);
        Assert.Equal(3, Resolved(stored).Texture.Width);
        Assert.StartsWith("Not allowed to download distant image: ", distant.Message);
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// The rows cover parent folders, an empty path segment and backslashes, which Windows treats
    /// as separators. The sprite, JSON and asset pack entry points must each refuse them.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/../../KerranData/x.png")]
    [InlineData("https://cdn.test/a//b.png")]
    [InlineData("https://cdn.test/a\\..\\b.png")]
    public void AnIdThatWouldLeaveItsFolderIsRefused(string url)
    {
        Assert.IsType<ArgumentException>(Rejected(Media.GetSprite(url)));
        Assert.IsType<ArgumentException>(Rejected(Media.GetJSONFile(url)));
        Assert.IsType<ArgumentException>(Rejected(Media.DownloadAssetPack(url, "1", "00")));
    }

    [Fact]
    public void AFailedDownloadMovesTheQueueOn()
    {
        Server.Reply("/ok.png", "", bytes: Texture(4, 4).GetBytes());

        // Both downloads are requested before either is awaited. The first has no prepared reply
        // and fails, and the second must still be served, in request order.
        var missing = Media.DownloadInPool(BaseUrl + "/missing.png");
        var ok = Media.DownloadInPool(BaseUrl + "/ok.png");

        Assert.IsType<VelmorError>(Rejected(missing));
        var sprite = Resolved(ok);
        Assert.Equal((4, System.Numerics.Vector2.Zero), (sprite.Texture.Width, sprite.Pivot));
        Assert.Equal(["/missing.png", "/ok.png"], Server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void ADownloadedJsonIsStoredOnlyWhereNoLocalContentIs()
    {
        Server.Reply("/data/level.json", "{\"from\":\"network\"}").Reply("/data/array.json", "[1]");
        // Unlike a sprite's id, this key keeps the file extension, and it includes the port.
        var key = "medias/localhost:" + Server.Port + "/data/level.json";

        var download = Media.GetJSONFile(BaseUrl + "/data/level.json");
        // Local content appears after the download was requested. The caller still gets the
        // network's version, but storing it must not overwrite the local one, which answers the
        // next call.
        KerranStaticData.Instance.Set(key, "{\"from\":\"local\"}");
        Assert.Equal("network", Resolved(download)["from"].Value);

        Assert.Equal("{\"from\":\"local\"}", KerranStaticData.Instance.Get(key));
        Assert.Equal("local", Resolved(Media.GetJSONFile(BaseUrl + "/data/level.json"))["from"].Value);
        // An array is valid JSON but not an object, so it is rejected.
        Assert.Equal("Fail decode text to JSONObject format.", Rejected(Media.GetJSONFile(BaseUrl + "/data/array.json")).Message);
    }

    [Fact]
    public void AnAssetPackIsUsedOnlyWhenItMatchesItsManifestAndArrivesWhileTheGameIsFrozen()
    {
        var pack = Zip("Levels/one.json", "{\"a\":1}");
        var sha = Convert.ToHexStringLower(SHA256.HashData(pack));
        Server.Reply("/packs/levels.zip", "", bytes: pack);
        World.Time.TimeScale = 0f;

        // The digest has the right length, 64 hex digits for SHA-256, but does not match the pack.
        Assert.IsType<InvalidDataException>(Rejected(Media.DownloadAssetPack(BaseUrl + "/packs/levels.zip", "v1", new string('0', 64))));
        var loaded = Resolved(Media.DownloadAssetPack(BaseUrl + "/packs/levels.zip", "v1", sha));
        var again = Resolved(Media.DownloadAssetPack(BaseUrl + "/packs/levels.zip", "v1", sha));

        Assert.True(loaded.Contains("Levels/one"));
        Assert.True(again.Contains("Levels/one"));
        // The mismatched download and the good one make two requests. The third call reuses the
        // accepted pack, so the rejected bytes were not kept as valid.
        Assert.Equal(2, Server.Requests.Count);
        Media.CacheAssetPack("levels", "v1", loaded);
        // After the restart, Init has to read the pack's version back from storage.
        Restart();
        Media.Init();
        Assert.Equal("v1", Media.ASSET_PACK_VERSIONS["levels"]);
    }

    [Fact]
    public void TheSuffixesCompareEmptyAndNoneAlike()
    {
        var plain = new CachedImage(new JObject());
        var versioned = new CachedImage(new JObject { ["suffix"] = "v=1" });

        Assert.True(plain.SuffixEquals(null) && plain.SuffixEquals(""));
        Assert.False(plain.SuffixEquals("v=1"));
        Assert.True(versioned.SuffixEquals("v=1"));
        Assert.False(versioned.SuffixEquals(""));
    }

    private static Texture2D Texture(int width, int height)
    {
        var texture = new Texture2D("t", width, height);
        texture.Apply();
        return texture;
    }

    private static byte[] Zip(string name, string text)
    {
        using var bytes = new MemoryStream();
        // Disposing the archive writes the zip's directory, so this block has to end before the
        // bytes are read; leaveOpen keeps the stream usable afterwards.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = archive.CreateEntry(name).Open();
            entry.Write(Encoding.UTF8.GetBytes(text));
        }

        return bytes.ToArray();
    }
}
