namespace Velmor.QRV.Shop;

/// <summary>The fixed page of each social network that a Social item opens.</summary>
public static class SocialLinks
{
    // One address per network, in the order of the enumeration, never built from input. Placeholders on a reserved
    // domain until a build gives the maker's real pages.
    private static readonly string[] Addresses =
    [
        "www.velmor.example/",
        "facebook.velmor.example/",
        "twitter.velmor.example/",
        "instagram.velmor.example/",
        "youtube.velmor.example/",
    ];

    /// <summary>The network's address after "http://", or none for a value outside the enumeration.</summary>
    public static string? AddressFor(ShopItemSocialNetwork network)
    {
        var index = (int)network;
        return index >= 0 && index < Addresses.Length ? "http://" + Addresses[index] : null;
    }
}
