using System.IO.Compression;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>
/// A named package of content assets loaded at run time, from a folder or a zip archive. An asset's name is its path
/// inside the package without the extension, with "/" between folders ("Icons/coin"). Images load as sprites or
/// textures, ".txt" and ".json" files as text or, for JSON, as a data asset class; every file also as its bytes.
/// </summary>
public sealed class AssetPack
{
    /// <summary>The most an archive may hold once unpacked, so a crafted archive cannot exhaust memory.</summary>
    public const long MaxArchiveBytes = 256L * 1024 * 1024;

    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg"];
    private readonly Dictionary<string, (string Extension, Func<byte[]> Read)> _assets = new(StringComparer.Ordinal);

    private AssetPack(string name) => Name = name;

    public string Name { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>The package of every file under the folder; named after the folder unless a name is given.</summary>
    public static AssetPack LoadFromFolder(string folder, string? name = null)
    {
        var root = Path.GetFullPath(folder);
        if (!Directory.Exists(root))
        {
            throw new AssetLoadException($"asset pack folder {root} does not exist");
        }

        var pack = new AssetPack(name ?? Path.GetFileName(Path.TrimEndingDirectorySeparator(root)));
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            pack.Add(relative, () => File.ReadAllBytes(file));
        }

        return pack;
    }

    /// <summary>The package of a zip archive's files, read into memory at once; named after the file unless a name is given.</summary>
    public static AssetPack LoadFromArchive(string archivePath, string? name = null)
    {
        using var stream = OpenArchive(archivePath);
        return LoadFromArchive(stream, name ?? Path.GetFileNameWithoutExtension(archivePath));
    }

    public static AssetPack LoadFromArchive(Stream archive, string name)
    {
        var pack = new AssetPack(name);
        long total = 0;
        try
        {
            using var zip = new ZipArchive(archive, ZipArchiveMode.Read, leaveOpen: true);
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/'))
                {
                    continue;
                }

                total += entry.Length;
                if (total > MaxArchiveBytes)
                {
                    throw new AssetLoadException($"asset pack '{name}' unpacks to more than {MaxArchiveBytes} bytes");
                }

                using var content = entry.Open();
                using var copy = new MemoryStream((int)entry.Length);
                content.CopyTo(copy);
                var bytes = copy.ToArray();
                pack.Add(entry.FullName.Replace('\\', '/'), () => bytes);
            }
        }
        catch (InvalidDataException e)
        {
            throw new AssetLoadException($"asset pack '{name}' is not a readable zip archive: {e.Message}", e);
        }

        return pack;
    }

    public bool Contains(string name) => !IsUnloaded && _assets.ContainsKey(name);

    public IReadOnlyCollection<string> GetAllAssetNames() => _assets.Keys;

    /// <summary>The asset as a T, or null when the pack has no such asset or it is not a T.</summary>
    public T? LoadAsset<T>(string name) where T : class => Contains(name) ? Convert(name, typeof(T)) as T : null;

    /// <summary>
    /// Starts loading an asset on a worker (as a sprite for an image, text for a text or JSON file, bytes otherwise);
    /// null when the pack has no such asset. A routine can wait for the request by yielding it.
    /// </summary>
    public AssetPackRequest? LoadAssetAsync(string name)
    {
        if (!Contains(name))
        {
            return null;
        }

        var natural = NaturalType(_assets[name].Extension);
        return new AssetPackRequest(Task.Run(() => Convert(name, natural)));
    }

    /// <summary>Forgets every asset; the pack holds nothing from then on.</summary>
    public void Unload()
    {
        IsUnloaded = true;
        _assets.Clear();
    }

    private static FileStream OpenArchive(string archivePath)
    {
        try
        {
            return File.OpenRead(archivePath);
        }
        catch (IOException e)
        {
            throw new AssetLoadException($"asset pack archive {archivePath} cannot be read: {e.Message}", e);
        }
    }

    private static Type NaturalType(string extension) =>
        ImageExtensions.Contains(extension) ? typeof(Sprite)
        : extension is ".txt" or ".json" ? typeof(string)
        : typeof(byte[]);

    private void Add(string relativePath, Func<byte[]> read)
    {
        var extension = Path.GetExtension(relativePath);
        var name = extension.Length == 0 ? relativePath : relativePath[..^extension.Length];
        _assets[name] = (extension.ToLowerInvariant(), read);
    }

    private object? Convert(string name, Type type)
    {
        var (extension, read) = _assets[name];
        var bytes = read();
        if (type == typeof(byte[]))
        {
            return bytes;
        }

        if (ImageExtensions.Contains(extension))
        {
            if (type != typeof(Sprite) && type != typeof(Texture2D) && type != typeof(Texture))
            {
                return null;
            }

            var texture = ImageCodec.Decode(bytes, Name + "/" + name);
            return type == typeof(Sprite) ? Sprite.Whole(texture, name) : texture;
        }

        if (extension is not (".txt" or ".json"))
        {
            return null;
        }

        var text = System.Text.Encoding.UTF8.GetString(bytes);
        if (type == typeof(string))
        {
            return text;
        }

        return extension == ".json" && !type.IsAbstract && type != typeof(Sprite) && !typeof(Texture).IsAssignableFrom(type)
            ? ResourceStore.ReadJson(bytes, type)
            : null;
    }
}
