using Engine;
using Engine.Animation;

namespace Tavik;

/// <summary>
/// Shows a guard spotting its target: "Detect" rises with a small camera shake, and falls when the target is lost or
/// the guard dies. A figure with several looks drives the animator of the look that is shown.
/// </summary>
public sealed class EnemyDetectAnimation : Behaviour
{
    public const string DetectParameter = "Detect";
    private const float ShakeAmplitude = 0.05f;
    private const float ShakeDuration = 0.1f;

    private GuyShooter? _guyShooter;
    private Guy? _guy;

    protected override void Awake()
    {
        _guyShooter = GetComponent<GuyShooter>();
        _guy = GetComponent<Guy>();
    }

    protected override void Start()
    {
        if (_guyShooter is { } guyShooter)
        {
            SubscribeUntilDestroyed(() => guyShooter.OnFindTarget += Detect, () => guyShooter.OnFindTarget -= Detect);
            SubscribeUntilDestroyed(() => guyShooter.OnLostTarget += Lose, () => guyShooter.OnLostTarget -= Lose);
        }

        if (_guy is { } guy)
        {
            SubscribeUntilDestroyed(() => guy.OnDead += Dead, () => guy.OnDead -= Dead);
        }
    }

    private void Detect(Guy target)
    {
        Animator?.SetBool(DetectParameter, true);
        World.FindObjectOfType<CameraController>()?.Shake(ShakeAmplitude, ShakeDuration);
    }

    private Animator? Animator => GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    private void Lose(Guy target) => Animator?.SetBool(DetectParameter, false);

    private void Dead(System.Numerics.Vector3 direction) => Animator?.SetBool(DetectParameter, false);
}
