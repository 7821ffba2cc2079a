using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>
/// Data assets (JSON files under the content folder) loaded by resource path into plain classes, cached and shared by
/// reference; and text resources.
/// </summary>
public sealed class ResourceStore
{
    private static readonly JsonSerializerOptions Options = CreateOptions();
    private static readonly string[] TextExtensions = [".txt", ".json", ""];
    private readonly Dictionary<(string Path, Type Type), object> _cache = new();

    public ResourceStore(string contentRoot) => ContentRoot = contentRoot;

    public string ContentRoot { get; }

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
    public T Load<T>(string path) where T : class =>
        TryLoad<T>(path) ?? throw new AssetLoadException($"asset '{path}' ({typeof(T).Name}) not found: tried {FileFor(path)}");

    /// <summary>Loads the asset, or returns null when no file exists at that path. A malformed file still throws.</summary>
    public T? TryLoad<T>(string path) where T : class
    {
        if (_cache.TryGetValue((path, typeof(T)), out var cached))
        {
            return (T)cached;
        }

        var file = FileFor(path);
        if (!File.Exists(file))
        {
            return null;
        }

        T? asset;
        try
        {
            using var stream = File.OpenRead(file);
            asset = JsonSerializer.Deserialize<T>(stream, Options);
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) ? "(document)" : e.Path;
            var where = e.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $" (line {line + 1}, column {e.BytePositionInLine + 1})")
                : "";
            throw new AssetLoadException($"asset '{path}' in {file}: field {field}{where}: {FirstSentence(e.Message)}", e);
        }
        catch (IOException e)
        {
            throw new AssetLoadException($"asset '{path}': cannot read {file}: {e.Message}", e);
        }

        if (asset is null)
        {
            throw new AssetLoadException($"asset '{path}' in {file}: expected a JSON object of {typeof(T).Name}, found null");
        }

        _cache[(path, typeof(T))] = asset;
        return asset;
    }

    /// <summary>The sprite of the PNG image at "folder/name" (content/folder/name.png) over its whole texture; throws when missing or not an image.</summary>
    public Rendering.Sprite LoadSprite(string path) =>
        TryLoadSprite(path) ?? throw new AssetLoadException($"sprite '{path}' not found: tried {Resolve(path + ".png")}");

    /// <summary>The sprite, or null when no image exists at that path. An image that does not decode still throws.</summary>
    public Rendering.Sprite? TryLoadSprite(string path)
    {
        if (_cache.TryGetValue((path, typeof(Rendering.Sprite)), out var cached))
        {
            return (Rendering.Sprite)cached;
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

        _cache[(path, typeof(Rendering.Sprite))] = sprite;
        return sprite;
    }

    /// <summary>A data asset of the type from JSON bytes, read as content files are; null when the JSON does not fit the type.</summary>
    internal static object? ReadJson(byte[] json, Type type)
    {
        try
        {
            return JsonSerializer.Deserialize(json, type, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Registers an asset built in code under a path, so later loads share it.</summary>
    public void Add<T>(string path, T asset) where T : class => _cache[(path, typeof(T))] = asset;

    /// <summary>The assets of a type already loaded or added, in no particular order.</summary>
    public T[] FindLoaded<T>() where T : class
    {
        var found = new List<T>();
        foreach (var value in _cache.Values)
        {
            if (value is T typed && !found.Contains(typed))
            {
                found.Add(typed);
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

    private string Resolve(string relative)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ContentRoot));
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new AssetLoadException($"resource path '{relative}' leaves the content folder {root}");
        }

        return full;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new TemplateJsonConverter());
        return options;
    }
}
