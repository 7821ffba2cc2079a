using Engine.Content;

namespace Velmor.Tools.Extensions;

/// <summary>Look-ups in an asset pack that say whether the pack holds the name.</summary>
public static class AssetPackExtensions
{
    /// <summary>True when the pack holds the name; the asset is then loaded as a T, or none when it is not one.</summary>
    public static bool TryGetObject<T>(this AssetPack pack, string name, out T? asset) where T : class
    {
        if (pack.Contains(name))
        {
            asset = pack.LoadAsset<T>(name);
            return true;
        }

        asset = null;
        return false;
    }

    /// <summary>True when the pack holds the name; its asynchronous load is then started and given.</summary>
    public static bool TryGetObjectAsync(this AssetPack pack, string name, out AssetPackRequest? request)
    {
        request = pack.LoadAssetAsync(name);
        return request is not null;
    }
}
