using Engine;
using Engine.Rendering;
using Velmor.QRV.Renderer3D;
using Velmor.QRV.Shop;

namespace Velmor.QRV.ChestRoom;

/// <summary>One chest's content: an amount of coins, or one unique item shown as a sprite, a 3D model or a shop item.</summary>
public class ChestRoomItem
{
    public string id = "";
    public string name = "";
    public Sprite? image;
    public Template? template;
    public bool isUnique;
    public int numberOfUnits;
    public CameraSettings cameraSettings = new();
    public ShopItem? linkedShopItem;
    public ShopItemStatus shopItemStatus;

    public ChestRoomItem(string id, Sprite? sprite, bool isUnique)
    {
        this.id = id;
        image = sprite;
        this.isUnique = isUnique;
    }

    public ChestRoomItem(string id, Sprite? sprite, int numberOfUnits)
        : this(id, sprite, false) => this.numberOfUnits = numberOfUnits;

    public ChestRoomItem(string id, Sprite? sprite, string name)
        : this(id, sprite, true) => this.name = name;

    public ChestRoomItem(string id, Sprite? sprite, string name, int numberOfUnits)
        : this(id, sprite, numberOfUnits) => this.name = name;

    public ChestRoomItem(string id, Template? template, bool isUnique, CameraSettings? cameraSettings)
    {
        this.id = id;
        this.template = template;
        this.isUnique = isUnique;
        overridenCameraSettings = cameraSettings is not null;
        this.cameraSettings = cameraSettings ?? ChestRoomController.Instance?.defaultCameraSettings ?? new CameraSettings();
    }

    public ChestRoomItem(string id, Template? template, int numberOfUnits, CameraSettings? cameraSettings)
        : this(id, template, false, cameraSettings) => this.numberOfUnits = numberOfUnits;

    public ChestRoomItem(string id, Template? template, string name, CameraSettings? cameraSettings)
        : this(id, template, true, cameraSettings) => this.name = name;

    public ChestRoomItem(string id, Template? template, string name, int numberOfUnits, CameraSettings? cameraSettings)
        : this(id, template, numberOfUnits, cameraSettings) => this.name = name;

    public ChestRoomItem(ShopItem shopItem, ShopItemStatus status)
    {
        ArgumentNullException.ThrowIfNull(shopItem);
        id = shopItem.id;
        name = shopItem.itemName ?? shopItem.id;
        isUnique = true;
        linkedShopItem = shopItem;
        shopItemStatus = status;
    }

    public bool hasBeenDiscovered { get; set; }

    public bool isBestReward { get; set; }

    public bool overridenCameraSettings { get; set; }

    public bool is3D => template is not null;

    public bool is2D => !is3D;

    /// <summary>Opens this chest: spends a key of the current opening, then tells the game what it gave.</summary>
    public virtual void Discover()
    {
        hasBeenDiscovered = true;
        var controller = ChestRoomController.Instance;
        if (controller is null)
        {
            return;
        }

        controller.currentState?.UseKey();
        controller.OnChestOpen.Invoke(this);
    }

    public void SetBestReward(bool isBestItem) => isBestReward = isBestItem;
}
