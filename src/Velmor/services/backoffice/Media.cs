using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Platform.Json;
using Platform.Promises;
using Velmor.Services.Network;
using Velmor.Tools.Data;
using Velmor.Tools.Extensions;

namespace Velmor.Services.BackOffice;

/// <summary>
/// Turns back-office media URLs into sprites, JSON objects and asset packs. Sprites come only from the local store,
/// JSON files from the store or else the network (never over a stored one), asset packs from the network through a
/// versioned cache folder, each checked against the SHA-256 its manifest gives before it is used. A URL's id names
/// its store key and cache file; an id that would leave its folder is refused.
/// </summary>
public static class Media
{
    public const string MediaFolder = "medias/";
    public const string VersionsCacheKey = "ASSET_VERSIONS_CACHE_KEY";
    public const string CacheFolderName = "asset-packs";

    private static MediaState State => World.Current.Services.Get<MediaState>();

    public static IReadOnlyDictionary<string, AssetPack> ASSET_PACKS => State.AssetPacks;

    public static IReadOnlyDictionary<string, string> ASSET_PACK_VERSIONS => State.Versions;

    /// <summary>Reads the recorded pack versions from the data cache, once per world.</summary>
    public static void Init()
    {
        var state = State;
        if (state.Initialized)
        {
            return;
        }

        state.Initialized = true;
        state.Versions.Clear();
        if (DataCache.GetJSONObject(VersionsCacheKey) is { } versions)
        {
            foreach (var (key, id) in versions)
            {
                state.Versions[key] = id.Value;
            }
        }
    }

    /// <summary>The (id, suffix) of a URL: the path without its extension, and the query; none without "://".</summary>
    public static (string Id, string Suffix)? GetSplittedURL(string? url)
    {
        var scheme = url?.IndexOf("://", StringComparison.Ordinal) ?? -1;
        if (scheme < 0)
        {
            return null;
        }

        var rest = url![(scheme + 3)..];
        var mark = rest.IndexOf('?', StringComparison.Ordinal);
        var path = mark < 0 ? rest : rest[..mark];
        var suffix = mark < 0 ? "" : rest[(mark + 1)..];
        var dot = path.LastIndexOf('.');
        return (dot < 0 ? path : path[..dot], suffix);
    }

    /// <summary>"medias/" + the id + ".json"; an id with an empty, "." or ".." segment or a backslash is refused.</summary>
    public static string GetSpritePath(string spriteId) => MediaFolder + Canonical(spriteId) + ".json";

    public static Promise<Sprite> GetSprite(string? url, bool noStreamingAssetsCache = false, bool isEditorUsing = false)
    {
        if (url is null)
        {
            return Promise<Sprite>.Rejected(new ArgumentException("Missing url"));
        }

        var settings = Settings();
        if (settings.MediaHost.Length > 0 && settings.BucketPath.Length > 0)
        {
            url = isEditorUsing ? url.Replace(settings.MediaHost, settings.BucketPath, StringComparison.Ordinal) : url.Replace(settings.BucketPath, settings.MediaHost, StringComparison.Ordinal);
        }

        try
        {
            if (GetSplittedURL(url) is not { } split)
            {
                return Promise<Sprite>.Rejected(new ArgumentException("Wrong url : " + url));
            }

            return LoadLocalSprite(split.Id)?.GetSprite() is { } sprite
                ? Promise<Sprite>.Resolved(sprite)
                : Promise<Sprite>.Rejected(new InvalidOperationException("Not allowed to download distant image: " + url));
        }
        catch (ArgumentException e)
        {
            return Promise<Sprite>.Rejected(e);
        }
    }

    public static Promise<Sprite> DownloadProfilePicture(string url) => GetSprite(url);

    public static Promise<Sprite> DownloadProfilePictureFacebook(string facebookId) =>
        GetSprite(Settings().GraphEndpoint + "/" + facebookId + "/picture?type=large");

    public static CachedImage? LoadLocalSprite(string spriteId) =>
        KerranStaticData.Instance.GetJSON(GetSpritePath(spriteId)) is JObject json ? new CachedImage(json) : null;

    public static Sprite? CacheImage(string url, Sprite? sprite, bool noAssetsCache = false)
    {
        if (sprite is null || GetSplittedURL(url) is not { } split)
        {
            return sprite;
        }

        var image = new CachedImage(split.Suffix, sprite);
        if (!noAssetsCache)
        {
            KerranStaticData.Instance.Set(GetSpritePath(split.Id), image.ToJSON().ToString());
        }

        return sprite;
    }

    public static void RemoveImage(string? url)
    {
        if (GetSplittedURL(url) is { } split)
        {
            KerranStaticData.Instance.Remove(GetSpritePath(split.Id));
        }
    }

    /// <summary>Downloads one sprite at a time, in the order asked; a failed download moves the queue on.</summary>
    public static Promise<Sprite> DownloadInPool(string url)
    {
        var state = State;
        var promise = new Promise<Sprite>();
        state.DownloadPool.Enqueue(() =>
        {
            WebRequest.DownloadFile(url).Subscribe(
                bytes =>
                {
                    var texture = ImageExtensions.LoadTexture(bytes, out var decoded);
                    if (decoded && texture is not null)
                    {
                        promise.Resolve(new Sprite(texture, new Engine.UI.UiRect(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(texture.Width, texture.Height)), System.Numerics.Vector2.Zero));
                    }
                    else
                    {
                        promise.Reject(new VelmorError(ERROR_STATUS.UNKNOWN_ERROR, "the image at " + url + " does not decode"));
                    }
                },
                error => promise.Reject(new VelmorError(ERROR_STATUS.UNKNOWN_ERROR, error.Message)));
            return promise;
        });
        if (state.DownloadPool.Count == 1)
        {
            RunHead(state);
        }

        return promise;
    }

    /// <summary>A JSON file from the store, else from the network; a download is stored only where nothing is yet.</summary>
    public static Promise<JObject> GetJSONFile(string url)
    {
        var state = State;
        if (state.JsonFiles.TryGetValue(url, out var known))
        {
            return Promise<JObject>.Resolved(known);
        }

        string path;
        try
        {
            var (folder, name) = GetAssetPackInfos(url);
            path = MediaFolder + Canonical(folder.Length == 0 ? name : folder + "/" + name) + ".json";
        }
        catch (ArgumentException e)
        {
            return Promise<JObject>.Rejected(e);
        }

        if (KerranStaticData.Instance.GetJSON(path) is JObject stored)
        {
            state.JsonFiles[url] = stored;
            return Promise<JObject>.Resolved(stored);
        }

        return DownloadJSONFileFromInternet(url).Transform(json =>
        {
            if (!KerranStaticData.Instance.hasKey(path))
            {
                KerranStaticData.Instance.Set(path, json.ToString());
            }

            return json;
        });
    }

    public static Promise<JObject> DownloadJSONFileFromInternet(string url) =>
        WebRequest.DownloadTextFile(url).Transform(text =>
            (Parse(text) as JObject) ?? throw new FormatException("Fail decode text to JSONObject format."));

    /// <summary>The URL's id split at its last "/": (folder, name).</summary>
    public static (string Folder, string Name) GetAssetPackInfos(string url)
    {
        var id = GetSplittedURL(url)?.Id ?? throw new ArgumentException("Wrong url : " + url);
        var slash = id.LastIndexOf('/');
        return slash < 0 ? ("", id) : (id[..slash], id[(slash + 1)..]);
    }

    /// <summary>
    /// The asset pack at the URL, from the cache folder when the version of <paramref name="assetId"/> is there and
    /// still matches <paramref name="sha256"/>, else downloaded; a pack whose SHA-256 differs is refused unused.
    /// </summary>
    public static Promise<AssetPack> DownloadAssetPack(string url, string assetId, string sha256)
    {
        ArgumentNullException.ThrowIfNull(assetId);
        ArgumentNullException.ThrowIfNull(sha256);
        string file;
        try
        {
            var (folder, name) = GetAssetPackInfos(url);
            file = Path.Combine(CacheFolder(), FileNameOf(folder.Length == 0 ? name : folder + "/" + name), Version(assetId) + ".zip");
        }
        catch (ArgumentException e)
        {
            return Promise<AssetPack>.Rejected(e);
        }

        if (File.Exists(file) && Matches(File.ReadAllBytes(file), sha256))
        {
            return Promise<AssetPack>.Resolved(AssetPack.LoadFromArchive(file, assetId));
        }

        return WebRequest.DownloadFile(url).Transform(bytes =>
        {
            if (!Matches(bytes, sha256))
            {
                throw new InvalidDataException("the asset pack at " + url + " does not match its manifest's SHA-256");
            }

            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            return AssetPack.LoadFromArchive(new MemoryStream(bytes), assetId);
        });
    }

    public static void CacheAssetPack(string assetKey, string assetId, AssetPack pack)
    {
        var state = State;
        state.AssetPacks[assetKey] = pack;
        state.Versions[assetKey] = assetId;
        var versions = new JObject();
        foreach (var (key, id) in state.Versions)
        {
            versions[key] = id;
        }

        DataCache.CacheJSONObject(VersionsCacheKey, versions);
    }

    /// <summary>Unloads the pack of the key and drops its cached versions; the versions map stays.</summary>
    public static void RemoveAssetPackVersionName(string assetKey)
    {
        var state = State;
        if (state.AssetPacks.Remove(assetKey, out var pack))
        {
            pack.Unload();
        }

        var folder = Path.Combine(CacheFolder(), FileNameOf(assetKey));
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The download cache's version of an asset id: the first four bytes of its MD5, little-endian.</summary>
    public static int Version(string assetId) => BitConverter.ToInt32(MD5.HashData(Encoding.UTF8.GetBytes(assetId)), 0);

    private static string Canonical(string id)
    {
        var segments = id.Split('/');
        if (id.Contains('\\') || Array.Exists(segments, s => s.Length == 0 || s == "." || s == ".."))
        {
            throw new ArgumentException("the media id '" + id + "' does not stay inside its folder");
        }

        return string.Join('/', segments);
    }

    // A host's port separator names no drive in the cache folder.
    private static string FileNameOf(string id) => Canonical(id).Replace(':', '_');

    private static bool Matches(byte[] bytes, string sha256) =>
        string.Equals(Convert.ToHexStringLower(SHA256.HashData(bytes)), sha256.Trim(), StringComparison.OrdinalIgnoreCase);

    private static string CacheFolder()
    {
        var store = World.Current.Preferences?.FilePath;
        var root = store is null ? Path.GetTempPath() : Path.GetDirectoryName(store)!;
        return Path.Combine(root, CacheFolderName);
    }

    private static JNode? Parse(string text)
    {
        try
        {
            return JNode.Parse(text);
        }
        catch (JsonParseException)
        {
            return null;
        }
    }

    private static MediaSettings Settings() => World.Current.Resources.TryLoad<MediaSettings>(MediaSettings.ResourcePath) ?? new MediaSettings();

    private static void RunHead(MediaState state)
    {
        var download = state.DownloadPool.Peek()();
        download.Subscribe(_ => Next(state), _ => Next(state));
    }

    private static void Next(MediaState state)
    {
        state.DownloadPool.Dequeue();
        if (state.DownloadPool.Count > 0)
        {
            RunHead(state);
        }
    }

    /// <summary>A world's packs, versions, read JSON files and sprite download queue.</summary>
    private sealed class MediaState
    {
        public readonly Dictionary<string, AssetPack> AssetPacks = new();
        public readonly Dictionary<string, string> Versions = new();
        public readonly Dictionary<string, JObject> JsonFiles = new();
        public readonly Queue<Func<Promise<Sprite>>> DownloadPool = new();
        public bool Initialized;
    }
}
