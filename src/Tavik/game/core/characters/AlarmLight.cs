using Engine;
using Engine.Animation;
using Tavik.LevelDesign;

namespace Tavik;

/// <summary>Raises "Alarm" when the game is about to be lost and lowers it when the next floor is spawned.</summary>
public sealed class AlarmLight : Behaviour
{
    public const string AlarmParameter = "Alarm";

    private Animator? _animator;
    private StageController? _stage;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Start()
    {
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeLooseGame += Raise, () => GameFlow.Event.BeforeLooseGame -= Raise);
        _stage = StageController.Instance;
        if (_stage is { } stage)
        {
            SubscribeUntilDestroyed(() => stage.AfterFloorSpawn += Lower, () => stage.AfterFloorSpawn -= Lower);
        }
    }

    private void Raise() => _animator?.SetBool(AlarmParameter, true);

    private void Lower() => _animator?.SetBool(AlarmParameter, false);
}
