/*
 * Names the networks; each number is an index into SocialLinks' addresses.
 */
namespace Velmor.QRV.Shop;

public enum ShopItemSocialNetwork
{
    Velmor = 0,
    Facebook = 1,
    Twitter = 2,
    Instagram = 3,
    Youtube = 4,
}
