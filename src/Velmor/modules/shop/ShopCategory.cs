using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;

namespace Velmor.QRV.Shop;

/// <summary>A named group of items with the key part under which its selection is stored.</summary>
public sealed class ShopCategory
{
    public const string MAIN_CATEGORY_NAME = "Main";
    public const string MAIN_CATEGORY_KEY = "main";

    private string _name = MAIN_CATEGORY_NAME;
    public Template? _scrollViewTemplate;

    [JsonIgnore]
    public CategoryScrollViewManager? instance;

    public List<ShopPage> pages = new();

    [JsonIgnore]
    public Sprite? toggleButtonSprite;

    public ShopCategory()
        : this(MAIN_CATEGORY_NAME, null)
    {
    }

    public ShopCategory(string name, Template? scrollViewTemplate)
    {
        this.name = name;
        _scrollViewTemplate = scrollViewTemplate;
    }

    public string name
    {
        get => _name;
        set
        {
            _name = value ?? "";
            saveKey = SaveKeyFor(_name);
        }
    }

    [JsonIgnore]
    public string saveKey { get; private set; } = MAIN_CATEGORY_KEY;

    /// <summary>The category's own scroll-view template, else the controller's default, which then becomes its own.</summary>
    [JsonIgnore]
    public Template? scrollViewTemplate
    {
        get
        {
            if (_scrollViewTemplate is null && ShopController.Instance is { } controller)
            {
                _scrollViewTemplate = controller.defaultCategoryTemplate;
            }

            return _scrollViewTemplate;
        }
    }

    /// <summary>"main" for "Main", else the name in lower case with blanks as underscores.</summary>
    public static string SaveKeyFor(string name) =>
        name == MAIN_CATEGORY_NAME ? MAIN_CATEGORY_KEY : name.ToLowerInvariant().Replace(' ', '_');

    public void Show() => ShopController.Instance?.ShowCategory(this);

    public ShopItem? GetSelectedItem() => ShopController.Instance?.GetSelectedItem(this);

    public override string ToString() => name;
}
