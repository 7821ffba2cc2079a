using System.Collections;
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Velmor.Services.Analytics;
using Velmor.Tools.Engine;
using Velmor.Tools.Extensions;

namespace Velmor.QRV.ChestRoom;

/// <summary>
/// The chest room's screen: the money, the best reward, the key icons, a grid of closed chests in random order and
/// the end buttons (rewarded refill, no thanks, close).
/// </summary>
public class ChestRoomUI : Behaviour
{
    public const string MenuName = "ChestRoom";
    public const float IdleStagger = 0.3f;

    private static readonly WaitScaled StaggerWait = new(IdleStagger);

    public ChestRoomController? controller;
    public Animator? animator;
    public SceneObject? MoneyDisplayHolder;
    public UiText? moneyText;
    public Transform? ChestsHolder;
    public UiText? openXChestsText;
    public ChestRoomItemUI? bestRewardUI;
    public Transform? KeysHolder;
    public SceneObject? rewardedButton;
    public SceneObject? closeButton;
    public SceneObject? noThanksButton;
    public AdjustGridLayoutCellSize? adjustGrid;
    public Template? chestUITemplate;
    public Template? keyUITemplate;
    public List<ChestRoomItemUI> chests = new();
    public bool bestRewardDiscovered;

    public int nbChestsOpened { get; set; }

    public virtual void Open()
    {
        SceneObject.SetActive(true);
        animator?.SetTrigger("Open");
        controller?.RaiseOpen();
        nbChestsOpened = 0;
        bestRewardDiscovered = false;
        UpdateUI();
        UpdateKeysCountUI();
        CommonEvents.OpenMenu(MenuName);
    }

    public virtual void UpdateUI()
    {
        MoneyDisplayHolder?.SetActive(controller is { displayMoneyAmount: true });
        var items = controller?.currentState?.currentItems;
        if (controller is null || items is null || items.Count == 0)
        {
            return;
        }

        // The best content is taken before the chests are shuffled, so the display shows the content the check marks.
        var best = items[0];
        best.SetBestReward(true);
        CreateKeys(controller.nbKeys);
        CreateAllChests(items);
        adjustGrid?.UpdateCellSize();
        if (bestRewardUI.Exists())
        {
            bestRewardUI.SetItem(best);
            bestRewardUI.SetChestRoomUI(this);
            bestRewardUI.UpdateUI();
        }

        if (openXChestsText.Exists() && openXChestsText.Text.Contains("{0}", StringComparison.Ordinal))
        {
            openXChestsText.Text = openXChestsText.Text.Replace("{0}", controller.nbKeys.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    /// <summary>Icons are numbered nbKeys down to 1 from the first: the first go off as keys are spent, extra ones go.</summary>
    public virtual void UpdateKeysCountUI()
    {
        if (controller?.currentState is not { } state || !KeysHolder.Exists())
        {
            return;
        }

        var count = state.remainingKeys;
        var i = controller.nbKeys;
        // A copy: outside a frame a destruction takes effect at once.
        foreach (var child in KeysHolder.Children.ToArray())
        {
            if (i <= 0)
            {
                child.SceneObject.Destroy();
            }

            if (child.SceneObject.GetComponent<UiToggle>() is { } toggle)
            {
                toggle.IsOn = count >= i;
                i--;
            }
        }
    }

    public virtual void Close()
    {
        AnalyticsCenter.SendGamePlayEvent("chest room close", 1f, new Dictionary<string, object?>
        {
            ["chests opened"] = nbChestsOpened,
            ["all chests opened"] = nbChestsOpened >= chests.Count,
            ["best item unlocked"] = bestRewardDiscovered,
        });
        animator?.SetTrigger("Close");
        controller?.RaiseClose();
    }

    /// <summary>Clears the opening and hides the screen; bound to the end of the closing animation.</summary>
    public void DeactivateSceneObject()
    {
        DestroyAllChests();
        DestroyKeys();
        SceneObject.SetActive(false);
    }

    public virtual void AnimateNoMoreKeysUI(bool showRewardedButton)
    {
        rewardedButton?.SetActive(showRewardedButton);
        noThanksButton?.SetActive(showRewardedButton);
        closeButton?.SetActive(!showRewardedButton);
        animator?.SetTrigger("NoKeys");
    }

    public virtual void AnimateEarnedKeysUI()
    {
        closeButton?.SetActive(false);
        rewardedButton?.SetActive(true);
        noThanksButton?.SetActive(true);
        animator?.SetTrigger("NewKeys");
    }

    public virtual void WatchRewarded() => controller?.WatchRewardedForKeys();

    public virtual void BestRewardDiscovered()
    {
        bestRewardDiscovered = true;
        animator?.SetTrigger("showCheckmark");
    }

    public void CreateKeys(int nbKeys)
    {
        DestroyKeys();
        if (keyUITemplate is null || !KeysHolder.Exists())
        {
            return;
        }

        for (var k = 0; k < nbKeys; k++)
        {
            World.Instantiate(keyUITemplate, KeysHolder);
        }
    }

    public void DestroyKeys()
    {
        if (!KeysHolder.Exists())
        {
            return;
        }

        for (var k = KeysHolder.Children.Count - 1; k >= 0; k--)
        {
            var child = KeysHolder.Children[k];
            child.SetParent(null);
            child.SceneObject.Destroy();
        }
    }

    /// <summary>One cell per content in random order; the caller's list keeps its order.</summary>
    public void CreateAllChests(List<ChestRoomItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        DestroyAllChests();
        foreach (var item in items.Shuffled())
        {
            CreateChestForItem(item);
        }

        StartRoutine(StartChestAnimations());
    }

    public void CreateChestForItem(ChestRoomItem item)
    {
        if (chestUITemplate is null || !ChestsHolder.Exists())
        {
            return;
        }

        var cell = World.Instantiate(chestUITemplate, ChestsHolder).GetComponent<ChestRoomItemUI>();
        if (cell is null)
        {
            return;
        }

        cell.SetItem(item);
        cell.SetChestRoomUI(this);
        cell.UpdateUI();
        chests.Add(cell);
    }

    public void DestroyAllChests()
    {
        if (bestRewardUI.Exists())
        {
            bestRewardUI.StopRendering();
        }

        foreach (var chest in chests)
        {
            chest.StopRendering();
        }

        chests.Clear();
        if (ChestsHolder.Exists())
        {
            for (var k = ChestsHolder.Children.Count - 1; k >= 0; k--)
            {
                ChestsHolder.Children[k].SceneObject.Destroy();
            }
        }
    }

    private IEnumerator StartChestAnimations()
    {
        foreach (var chest in chests.Shuffled())
        {
            if (chest.Exists())
            {
                chest.StartAnimation();
            }

            yield return StaggerWait;
        }
    }
}
