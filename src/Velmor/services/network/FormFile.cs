using Engine.Rendering;
using Velmor.Tools.Extensions;
using Velmor.Tools.Logging;

namespace Velmor.Services.Network;

/// <summary>The file part of a form: bytes, a file name and a MIME type; it travels in the form field "file".</summary>
public sealed class FormFile
{
    /// <summary>The PNG bytes of exactly the sprite's picture.</summary>
    public FormFile(Sprite sprite, string name)
        : this(sprite.GetSpecificTexture() ?? throw new ArgumentException("the sprite's picture cannot be read", nameof(sprite)), name)
    {
    }

    /// <summary>The PNG bytes of a readable copy of the texture.</summary>
    public FormFile(Texture2D texture, string name)
        : this(texture.DecompressTexture().GetBytes(), name, null)
    {
    }

    /// <summary>The given bytes; a MIME type of none is derived from the name.</summary>
    public FormFile(byte[]? bytes, string name, string? mimeType)
    {
        ArgumentNullException.ThrowIfNull(name);
        Bytes = bytes;
        Name = name;
        MimeType = mimeType ?? MimeTypeOf(name);
    }

    /// <summary>The file's whole content; a file that cannot be read is logged and leaves the bytes none.</summary>
    public FormFile(string path, string? name)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        Name = name ?? path[(path.LastIndexOf('/') + 1)..];
        try
        {
            Bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            KerranLog.Log(e.Message);
        }

        MimeType = MimeTypeOf(Name);
    }

    public string? Path { get; }

    public byte[]? Bytes { get; }

    public string Name { get; }

    public string? MimeType { get; }

    /// <summary>"png" gives "image/png", "json" gives "text/json", "assetbundle" gives "text", anything else none.</summary>
    public static string? MimeTypeOf(string name)
    {
        var extension = name[(name.LastIndexOf('.') + 1)..];
        return extension switch
        {
            "png" => "image/png",
            "json" => "text/json",
            "assetbundle" => "text",
            _ => null,
        };
    }
}
