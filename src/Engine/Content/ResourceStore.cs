using System.Globalization;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Data assets (JSON files under the content folder) loaded by resource path into plain classes, cached and shared by
/// reference; and text resources.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".txt", ".json", ""];
    private const int MaxLinkHops = 40;
    // Guards the cache: the start checks the content on several threads at once.
    private readonly Lock _gate = new();
    private readonly Dictionary<(string Path, Type Type), object> _cache = new();

    public ResourceStore(string contentRoot) => ContentRoot = contentRoot;

    public string ContentRoot { get; }

    /// <summary>How data assets are read; set before the first load (the game hands in its generated metadata).</summary>
    public ContentJson Json { get; set; } = ContentJson.Reflection;

    /// <summary>The content folder beside the program, or the repository's when run from a build folder.</summary>
    public static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                return candidate;
            }
        }

        return beside;
    }

    /// <summary>Loads the asset at "folder/name" (content/folder/name.json); throws <see cref="AssetLoadException"/> when missing or malformed.</summary>
    public T Load<T>(string path) where T : class => (T)Load(path, typeof(T));

    /// <summary>Loads the asset as the given type; throws <see cref="AssetLoadException"/> when missing or malformed.</summary>
    public object Load(string path, Type type) =>
        TryLoad(path, type) ?? throw new AssetLoadException($"asset '{path}' ({type.Name}) not found: tried {FileFor(path)}");

    /// <summary>Loads the asset, or returns null when no file exists at that path. A malformed file still throws.</summary>
    public T? TryLoad<T>(string path) where T : class => (T?)TryLoad(path, typeof(T));

    /// <summary>
    /// Loads the asset as the given type, or returns null when no file exists at that path. A file that is too large,
    /// malformed, holds a key twice or a value out of bounds (see <see cref="ContentLimits"/>) throws, naming the field.
    /// </summary>
    public object? TryLoad(string path, Type type)
    {
        if (Cached((path, type)) is { } cached)
        {
            return cached;
        }

        var file = FileFor(path);
        if (!File.Exists(file))
        {
            return null;
        }

        object? asset;
        try
        {
            var length = new FileInfo(file).Length;
            if (length > ContentLimits.MaxFileBytes)
            {
                throw new AssetLoadException(string.Create(CultureInfo.InvariantCulture, $"asset '{path}' in {file}: the file is {length} bytes long, more than the {ContentLimits.MaxFileBytes} allowed"));
            }

            using var stream = File.OpenRead(file);
            asset = JsonSerializer.Deserialize(stream, type, Json.Options);
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) ? "(document)" : e.Path;
            var where = e.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $" (line {line + 1}, column {e.BytePositionInLine + 1})")
                : "";
            throw new AssetLoadException($"asset '{path}' in {file}: field {field}{where}: {FirstSentence(e.Message)}", e);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            throw new AssetLoadException($"asset '{path}' in {file}: {FirstSentence(e.Message)}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException($"asset '{path}': cannot read {file}: {e.Message}", e);
        }

        if (asset is null)
        {
            throw new AssetLoadException($"asset '{path}' in {file}: expected a JSON object of {type.Name}, found null");
        }

        if (AssetValidator.FindFault(asset) is var (badField, problem))
        {
            throw new AssetLoadException($"asset '{path}' in {file}: field {badField}: {problem}");
        }

        return Keep((path, type), asset);
    }

    /// <summary>The sprite of the PNG image at "folder/name" (content/folder/name.png) over its whole texture; throws when missing or not an image.</summary>
    public Rendering.Sprite LoadSprite(string path) =>
        TryLoadSprite(path) ?? throw new AssetLoadException($"sprite '{path}' not found: tried {Resolve(path + ".png")}");

    /// <summary>The sprite, or null when no image exists at that path. An image that does not decode still throws.</summary>
    public Rendering.Sprite? TryLoadSprite(string path)
    {
        if (Cached((path, typeof(Rendering.Sprite))) is Rendering.Sprite cached)
        {
            return cached;
        }

        var file = Resolve(path + ".png");
        if (!File.Exists(file))
        {
            return null;
        }

        Rendering.Sprite sprite;
        try
        {
            sprite = Rendering.Sprite.Whole(Rendering.ImageCodec.Decode(File.ReadAllBytes(file), path), path);
        }
        catch (Rendering.ImageDecodeException e)
        {
            throw new AssetLoadException($"sprite '{path}' in {file}: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new AssetLoadException($"sprite '{path}': cannot read {file}: {e.Message}", e);
        }

        return (Rendering.Sprite)Keep((path, typeof(Rendering.Sprite)), sprite);
    }

    /// <summary>A data asset of the type from JSON bytes, read as content files are; null when the JSON does not fit the type.</summary>
    internal static object? ReadJson(byte[] json, Type type)
    {
        try
        {
            return JsonSerializer.Deserialize(json, type, ContentJson.Reflection.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Registers an asset built in code under a path, so later loads share it.</summary>
    public void Add<T>(string path, T asset) where T : class
    {
        lock (_gate)
        {
            _cache[(path, typeof(T))] = asset;
        }
    }

    /// <summary>The assets of a type already loaded or added, in no particular order.</summary>
    public T[] FindLoaded<T>() where T : class
    {
        var found = new List<T>();
        lock (_gate)
        {
            foreach (var value in _cache.Values)
            {
                if (value is T typed && !found.Contains(typed))
                {
                    found.Add(typed);
                }
            }
        }

        return found.ToArray();
    }

    /// <summary>A text resource: "path.txt", "path.json" or the exact file; null when none exists.</summary>
    public string? LoadText(string path)
    {
        foreach (var extension in TextExtensions)
        {
            var file = Resolve(path + extension);
            if (File.Exists(file))
            {
                return File.ReadAllText(file);
            }
        }

        return null;
    }

    /// <summary>The file a resource path maps to; rejects paths that leave the content folder.</summary>
    public string FileFor(string path) => Resolve(path + ".json");

    /// <summary>
    /// The real file of a resource path, links followed; rejects an empty path and one that leaves the content folder,
    /// by ".." or by a symbolic link that points outside.
    /// </summary>
    private string Resolve(string relative)
    {
        if (string.IsNullOrWhiteSpace(Path.GetFileNameWithoutExtension(relative)))
        {
            throw new AssetLoadException($"the resource path '{relative}' has an empty name");
        }

        string root, full;
        try
        {
            root = Path.TrimEndingDirectorySeparator(RealPath(Path.GetFullPath(ContentRoot), 0));
            full = RealPath(Path.GetFullPath(Path.Combine(root, relative)), 0);
        }
        catch (IOException e)
        {
            throw new AssetLoadException($"resource path '{relative}' cannot be followed: {e.Message}", e);
        }

        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new AssetLoadException($"resource path '{relative}' leaves the content folder {root} (it leads to {full})");
        }

        return full;
    }

    /// <summary>The path with every symbolic link along it replaced by what it points to.</summary>
    private static string RealPath(string fullPath, int hops)
    {
        if (hops > MaxLinkHops)
        {
            throw new IOException($"more than {MaxLinkHops} symbolic links lead to {fullPath}");
        }

        var root = Path.GetPathRoot(fullPath) ?? "";
        var real = root;
        foreach (var part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            real = Path.Combine(real, part);
            FileSystemInfo entry = Directory.Exists(real) ? new DirectoryInfo(real) : new FileInfo(real);
            if (entry.Exists && entry.LinkTarget is not null)
            {
                // The target's own folders may be links too.
                real = RealPath(entry.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? real, hops + 1);
            }
        }

        return real;
    }

    private object? Cached((string, Type) key)
    {
        lock (_gate)
        {
            return _cache.GetValueOrDefault(key);
        }
    }

    /// <summary>Keeps the asset unless another thread kept one first; every caller gets the one kept.</summary>
    private object Keep((string, Type) key, object asset)
    {
        lock (_gate)
        {
            return _cache.TryAdd(key, asset) ? asset : _cache[key];
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
