using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Tavik.UI;

/// <summary>
/// The boss announcement: shown with the current palette's boss illustration when the agent reaches the boss floor,
/// hidden elsewhere and once he walks on. The elevator sequence drives it; on its own it shows for two seconds when it
/// starts on the boss floor.
/// </summary>
public sealed class BossDataDisplay : Behaviour, IBossAnnouncement
{
    public const int BossFloorNumber = 10;
    public const float StartDisplaySeconds = 2f;

    public static readonly int IsHide = Animator.ParameterId("Hide");
    public static readonly int Normal = Animator.ParameterId("Normal");
    public static readonly int Miniature = Animator.ParameterId("Miniature");
    public static readonly int Complete = Animator.ParameterId("Complete");
    public static readonly int Fail = Animator.ParameterId("Fail");

    public IntVariable _currentBuildingId = new();
    public IntVariable _currentFloorId = new();
    public MissionController? _missionController;
    public UiImage? _image;
    private Animator? _animator;

    /// <summary>True from a display to the next hide; the panel fades in and out on its own.</summary>
    public bool IsShown => _animator is not null && _animator.GetBool(Normal);

    public void NormalDisplayAnim()
    {
        if (_image.Exists() && World.FindObjectOfType<ColorController>()?.GetCurrentPalette() is { } palette)
        {
            _image.Sprite = World.Resources.TryLoadSprite(palette.bossIllustration);
        }

        _animator?.SetBool(IsHide, false);
        _animator?.SetBool(Normal, true);
    }

    public void HideAnim()
    {
        ResetAllAnimBool();
        _animator?.SetBool(IsHide, true);
    }

    public void ResetAllAnimBool()
    {
        _animator?.SetBool(IsHide, false);
        _animator?.SetBool(Normal, false);
    }

    public void ForceHide() => _animator?.Play("Hide", 0, 0f);

    public void UpdateMissionDataFromCurrentStage() => _missionController?.SetMissionData(_currentBuildingId.Value);

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Start()
    {
        if (_currentFloorId.Value == BossFloorNumber)
        {
            StartRoutine(ShowForAMoment());
        }
    }

    private IEnumerator ShowForAMoment()
    {
        NormalDisplayAnim();
        yield return new WaitScaled(StartDisplaySeconds);
        HideAnim();
    }
}
