using Engine.Rendering;
using Platform.Json;
using Velmor.Tools.Extensions;
using Velmor.Tools.JSON;

namespace Velmor.Services.BackOffice;

/// <summary>One stored image: the query part of its URL and the image file as Base64; the sprite is made on first use.</summary>
public sealed class CachedImage : JSONBasedClass
{
    public static readonly System.Numerics.Vector2 PIVOT = Sprite.CentrePivot;

    private string? _suffix;
    private string? _image64;
    private Sprite? _sprite;

    public CachedImage()
    {
    }

    public CachedImage(JNode json) => Init(json);

    public CachedImage(string suffix, Sprite sprite)
    {
        _suffix = suffix;
        _sprite = sprite;
    }

    public override void Init(JNode json)
    {
        _suffix = json["suffix"].AsString;
        _image64 = json["image64"].AsString;
    }

    /// <summary>Empty and none suffixes are equal; otherwise the texts must be the same.</summary>
    public bool SuffixEquals(string? suffix)
    {
        if (string.IsNullOrEmpty(_suffix))
        {
            return string.IsNullOrEmpty(suffix);
        }

        return _suffix == suffix;
    }

    /// <summary>The sprite, decoded from the stored image the first time; none when the image does not decode.</summary>
    public Sprite? GetSprite()
    {
        if (_sprite is not null || string.IsNullOrEmpty(_image64))
        {
            return _sprite;
        }

        var texture = ImageExtensions.LoadTexture(Convert.FromBase64String(_image64), out var decoded);
        return _sprite = decoded && texture is not null ? new Sprite(texture, new Engine.UI.UiRect(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(texture.Width, texture.Height)), PIVOT) : null;
    }

    public string GetBase64()
    {
        if (string.IsNullOrEmpty(_image64) && _sprite is not null)
        {
            _image64 = Convert.ToBase64String(_sprite.Texture.GetBytes());
        }

        return _image64 ?? "";
    }

    public override JObject ToJSON() => new() { ["suffix"] = _suffix ?? "", ["image64"] = GetBase64() };
}
