using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Timing;
using Engine.UI;
using Velmor.QRV.ChestRoom;

namespace Tavik.UI;

/// <summary>
/// What the chest cell's animator triggers stand for, without clips: "idle" starts a gentle bob of the closed chest,
/// "openChestCoins" and "openChestItem" swap the chest for its content with a short pop and the opening effects.
/// </summary>
public sealed class ChestCellPose : Behaviour
{
    public const float PopSeconds = 0.25f;

    public ChestRoomItemUI? cell;
    public Animator? animator;
    public UiGroup? chestHolder;
    public UiGroup? contentHolder;
    public UiGroup? coinsHolder;
    public UiGroup? itemHolder;

    private bool _idle;
    private float _idleTime;
    private float _popTime = -1f;

    public bool Opened { get; private set; }

    protected override void Update()
    {
        if (animator is null || chestHolder is null)
        {
            return;
        }

        if (animator.IsTriggerSet("idle"))
        {
            animator.ResetTrigger("idle");
            _idle = true;
        }

        var coins = animator.IsTriggerSet("openChestCoins");
        if (coins || animator.IsTriggerSet("openChestItem"))
        {
            animator.ResetTrigger("openChestCoins");
            animator.ResetTrigger("openChestItem");
            Open(coins);
        }

        var layout = chestHolder.SceneObject.GetComponent<RectLayout>();
        if (_idle && !Opened && layout is not null)
        {
            _idleTime += Time.DeltaTime;
            layout.AnchoredPosition = new Vector2(0f, MathF.Sin(_idleTime * 3f) * 8f);
        }

        if (_popTime >= 0f && contentHolder is not null)
        {
            _popTime += Time.DeltaTime;
            var t = Math.Clamp(_popTime / PopSeconds, 0f, 1f);
            var scale = 0.6f + 0.4f * t + MathF.Sin(t * MathF.PI) * 0.15f;
            contentHolder.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void Open(bool coins)
    {
        Opened = true;
        _popTime = 0f;
        chestHolder!.Alpha = 0f;
        if (contentHolder is not null)
        {
            contentHolder.Alpha = 1f;
        }

        if (coinsHolder is not null)
        {
            coinsHolder.Alpha = coins ? 1f : 0f;
        }

        if (itemHolder is not null)
        {
            itemHolder.Alpha = coins ? 0f : 1f;
        }

        cell?.ActivateOpenChestFx();
    }
}
