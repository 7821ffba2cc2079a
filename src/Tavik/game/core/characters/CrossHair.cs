using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

/// <summary>The cross-hair over the aimed guard: its images fill as the aim completes.</summary>
public sealed class CrossHair : Behaviour
{
    public static readonly int AimingBool = Animator.ParameterId("Aiming");
    public static readonly int LockedBool = Animator.ParameterId("Locked");
    public static readonly int ShootTrigger = Animator.ParameterId("Shoot");

    public List<UiImage> progressImages = new();

    private Animator? _animator;
    private UiGroup? _group;

    public Animator? Animator => _animator;

    public void SetProgress(float progress)
    {
        for (var i = 0; i < progressImages.Count; i++)
        {
            progressImages[i].FillAmount = progress;
        }
    }

    /// <summary>Stands over the world point as the main camera sees it.</summary>
    public void SetPosition(Vector3 worldPosition)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(worldPosition);
        var layout = GetComponent<RectLayout>();
        if (layout is not null)
        {
            layout.SetScreenPosition(new Vector2(screen.X, screen.Y));
        }
        else
        {
            Transform.Position = screen;
        }
    }

    public void SetAimDuration(float duration)
    {
        if (_animator is not null && duration > 0f)
        {
            _animator.Speed = 1f / duration;
        }
    }

    public void Aim()
    {
        Show(true);
        _animator?.SetBool(AimingBool, true);
    }

    public void Lock()
    {
        Show(true);
        if (_animator is null)
        {
            return;
        }

        _animator.Speed = 1f;
        _animator.SetBool(LockedBool, true);
    }

    public void Shoot()
    {
        if (_animator is null)
        {
            return;
        }

        _animator.Speed = 1f;
        _animator.SetTrigger(ShootTrigger);
    }

    /// <summary>The target gone, the cross-hair fades: left on screen, its disc would stay where the last fight was.</summary>
    public void LooseTarget()
    {
        Show(false);
        _animator?.SetBool(AimingBool, false);
        _animator?.SetBool(LockedBool, false);
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _group = GetComponent<UiGroup>();
    }

    private void Show(bool shown)
    {
        if (_group is not null)
        {
            _group.Alpha = shown ? 1f : 0f;
        }
    }
}
