using System.Text.Json.Serialization;
using Engine;

namespace Velmor.QRV.Shop;

/// <summary>One page of a category: the template of its page object and, once built, the object and its cells' parent.</summary>
public sealed class ShopPage
{
    public string? name;
    public Template? pageTemplate;
    public int index;

    [JsonIgnore]
    public Transform? cellsHolder;

    [JsonIgnore]
    public ShopPageUIRefs? pageObject;

    public ShopPage()
    {
    }

    public ShopPage(string? name, int index, Template? template)
    {
        this.name = name;
        this.index = index;
        pageTemplate = template;
    }

    public ShopPage(string? name, int index, Transform? cellsHolder, ShopPageUIRefs? pageObject, Template? template)
        : this(name, index, template)
    {
        this.cellsHolder = cellsHolder;
        this.pageObject = pageObject;
    }
}
