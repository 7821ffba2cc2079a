using System.Collections;
using Engine;
using Engine.UI;
using Velmor.Tools.Extensions;

namespace Velmor.QRV.Shop;

/// <summary>
/// Unlocks one random locked item of the shown page after lighting the candidates one after another, faster and
/// faster. The shop's controls are blocked meanwhile; a roulette cut short gives them back and unlights its cell, and
/// one cut short by a quit unlocks its pick at once, since the roulette may have been paid for with gold or an ad.
/// </summary>
public class UnlockRandomItemButton : Behaviour
{
    public UiButton? _button;
    public float delayChange = 0.03f;
    public float startDelay = 0.4f;
    public int nbRepeat = 17;
    public bool autoSelectItem = true;

    private UiGroup? _blockedGroup;
    private ShopItemUI? _lit;
    private Routine? _roulette;
    private List<ShopItemUI>? _candidates;

    public virtual void UpdateButtonState()
    {
        if (_button.Exists())
        {
            _button.Interactable = HasUnlockableItems();
        }
    }

    public virtual void Onclick()
    {
        var cells = GetUnlockableItems();
        if (cells.Count > 0)
        {
            _candidates = cells;
            _roulette = StartRoutine(UnlockRandomAnimation(cells, null));
        }
    }

    /// <summary>The cells of the locked items on the shown page of the active category.</summary>
    public virtual List<ShopItemUI> GetUnlockableItems()
    {
        var found = new List<ShopItemUI>();
        if (ShopController.Instance is { } controller)
        {
            var (category, page) = ShownPage(controller);
            foreach (var item in controller.items)
            {
                if (IsUnlockableOn(item, category, page) && item.shopItemUi is { } cell)
                {
                    found.Add(cell);
                }
            }
        }

        return found;
    }

    /// <summary>Whether <see cref="GetUnlockableItems"/> would give a cell, without making the list: the buttons ask it every few frames.</summary>
    public bool HasUnlockableItems()
    {
        if (ShopController.Instance is not { } controller)
        {
            return false;
        }

        var (category, page) = ShownPage(controller);
        foreach (var item in controller.items)
        {
            if (IsUnlockableOn(item, category, page) && item.shopItemUi is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A random cell, never the last one when there are two or more to choose from.</summary>
    public virtual ShopItemUI? GetNextRandom(List<ShopItemUI>? list, ShopItemUI? last)
    {
        if (list is null || list.Count == 0)
        {
            return null;
        }

        if (list.Count == 1)
        {
            return list[0];
        }

        var others = new List<ShopItemUI>(list);
        if (last is not null)
        {
            others.Remove(last);
        }

        others.Shuffle(new Random());
        return others[0];
    }

    public virtual IEnumerator UnlockRandomAnimation(List<ShopItemUI> items, Action? onFinished)
    {
        ArgumentNullException.ThrowIfNull(items);
        _blockedGroup = ShopController.Instance?.shopViewCanvas?.SceneObject.GetComponent<UiGroup>();
        if (_blockedGroup.Exists())
        {
            _blockedGroup.Interactable = false;
        }

        var wait = startDelay;
        if (items.Count == 1)
        {
            Light(items[0]);
            yield return Wait(wait);
            Unlight();
            items[0].UnlockItem(false);
            items[0].SelectItem();
        }
        else
        {
            yield return Wait(wait);
            for (var i = 0; i < nbRepeat; i++)
            {
                var last = _lit;
                Unlight();
                Light(GetNextRandom(items, last));
                wait -= delayChange;
                yield return Wait(wait);
            }

            var previous = _lit;
            Unlight();
            var chosen = GetNextRandom(items, previous);
            chosen?.UnlockItem(false);
            if (autoSelectItem)
            {
                chosen?.SelectItem();
            }
        }

        _roulette = null;
        _candidates = null;
        Release();
        UpdateButtonState();
        onFinished?.Invoke();
    }

    /// <summary>Unlocks one random candidate without the roulette, for a paid unlock that arrives while the button is hidden.</summary>
    protected void UnlockAtOnce() => UnlockOneOf(GetUnlockableItems(), null);

    protected override void OnApplicationQuit()
    {
        if (_roulette is not null && _candidates is { } candidates)
        {
            _roulette = null;
            _candidates = null;
            UnlockOneOf(candidates, _lit);
        }
    }

    private void UnlockOneOf(List<ShopItemUI> cells, ShopItemUI? last)
    {
        if (GetNextRandom(cells, last) is not { } chosen)
        {
            return;
        }

        chosen.UnlockItem(false);
        if (autoSelectItem || cells.Count == 1)
        {
            chosen.SelectItem();
        }
    }

    protected override void OnEnable()
    {
        _button ??= SceneObject.GetComponent<UiButton>();
        UpdateButtonState();
    }

    protected override void OnDisable()
    {
        if (_roulette is null)
        {
            return;
        }

        // The routine ends with this component; what it blocked and lit must not stay so.
        _roulette = null;
        _candidates = null;
        Unlight();
        Release();
    }

    private static (string Category, int Page) ShownPage(ShopController controller) =>
        (controller.GetActiveCategory()?.name ?? "", Math.Max(0, (controller.GetCurrentScrollView()?.CurrentPage ?? 1) - 1));

    private static bool IsUnlockableOn(ShopItem item, string category, int page) =>
        item.pageIndex == page && item.categoryName == category && !item.IsUnlocked();

    private static object? Wait(float seconds) => seconds > 0f ? new WaitScaled(seconds) : null;

    private void Light(ShopItemUI? cell)
    {
        _lit = cell;
        cell?.EnableRandomAnimationIndicator(true);
    }

    private void Unlight()
    {
        if (_lit.Exists())
        {
            _lit.EnableRandomAnimationIndicator(false);
        }

        _lit = null;
    }

    private void Release()
    {
        if (_blockedGroup.Exists())
        {
            _blockedGroup.Interactable = true;
        }

        _blockedGroup = null;
    }
}
