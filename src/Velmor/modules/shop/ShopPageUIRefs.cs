using Engine;
using Platform.PagedScroll;

namespace Velmor.QRV.Shop;

/// <summary>A page of a category's paged view, with the parent of its cells.</summary>
public sealed class ShopPageUIRefs : ScrollPage
{
    public Transform? cellsHolder;
}
