using System.Numerics;
using Engine;
using Engine.Animation;
using Velmor.Tools.Engine;

namespace Tavik.Content;

/// <summary>
/// The stand's look of its animator's "Unlocked": an offered weapon rises a little, turns faster and stands in a lit
/// ring; a locked one turns slowly on the bare pedestal.
/// </summary>
public sealed class WeaponStandPose : Behaviour
{
    public const float LockedSpeed = 30f;
    public const float UnlockedSpeed = 90f;
    public const float UnlockedLift = 0.08f;
    private const float LiftPerSecond = 0.4f;

    // The same id in every world.
    private static readonly int UnlockedParameter = Animator.ParameterId("Unlocked");

    public Animator? _animator;
    public UIRotator? _turntable;
    public SceneObject? _ring;

    public bool Unlocked => _animator.Exists() && _animator.GetBool(UnlockedParameter);

    protected override void Update()
    {
        if (!_turntable.Exists())
        {
            return;
        }

        var unlocked = Unlocked;
        _turntable.rotationSpeed = new Vector3(0f, unlocked ? UnlockedSpeed : LockedSpeed, 0f);
        var position = _turntable.Transform.LocalPosition;
        var lift = unlocked ? UnlockedLift : 0f;
        position.Y = MathF.Abs(position.Y - lift) <= LiftPerSecond * World.Time.DeltaTime
            ? lift
            : position.Y + MathF.Sign(lift - position.Y) * LiftPerSecond * World.Time.DeltaTime;
        _turntable.Transform.LocalPosition = position;
        if (_ring.Exists() && _ring.ActiveSelf != unlocked)
        {
            _ring.SetActive(unlocked);
        }
    }
}
