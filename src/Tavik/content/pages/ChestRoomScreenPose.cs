using Engine;
using Engine.Animation;
using Velmor.QRV.ChestRoom;

namespace Tavik.UI;

/// <summary>
/// What the chest-room screen's animator triggers stand for, without clips: "Open" starts with no end button, no
/// check mark and none of the last opening's effects, "NewKeys" takes the end buttons away again while refilled keys
/// are left to spend, "showCheckmark" marks the best reward found with its panel's burst, "Close" hides the room once
/// the closing is over.
/// </summary>
public sealed class ChestRoomScreenPose : Behaviour
{
    public Animator? animator;
    public ChestRoomUI? screen;
    public SceneObject? checkmark;

    protected override void Update()
    {
        if (animator is null || screen is null)
        {
            return;
        }

        if (animator.IsTriggerSet("Open"))
        {
            animator.ResetTrigger("Open");
            screen.rewardedButton?.SetActive(false);
            screen.noThanksButton?.SetActive(false);
            screen.closeButton?.SetActive(false);
            checkmark?.SetActive(false);
            if (screen.bestRewardUI is { } best)
            {
                ChestOpeningEffects.Reset(best);
            }
        }

        if (animator.IsTriggerSet("NewKeys"))
        {
            animator.ResetTrigger("NewKeys");
            screen.rewardedButton?.SetActive(false);
            screen.noThanksButton?.SetActive(false);
        }

        if (animator.IsTriggerSet("showCheckmark"))
        {
            animator.ResetTrigger("showCheckmark");
            checkmark?.SetActive(true);
            screen.bestRewardUI?.ActivateOpenChestFx();
        }

        if (animator.IsTriggerSet("Close"))
        {
            animator.ResetTrigger("Close");
            screen.DeactivateSceneObject();
        }
    }
}
