using Engine;
using Tavik.LevelDesign;

namespace Tavik.UI;

/// <summary>A screen tint shown exactly while the agent hacks.</summary>
public sealed class HackingFilter : Behaviour
{
    public StageController? _stageController;


    protected override void Awake() => _stageController = StageController.Instance;

    protected override void Start()
    {
        if (_stageController is { } stageController)
        {
            SubscribeUntilDestroyed(() => stageController.OnStartHackingPhase += Show, () => stageController.OnStartHackingPhase -= Show);
            SubscribeUntilDestroyed(() => stageController.OnStopHackingPhase += Hide, () => stageController.OnStopHackingPhase -= Hide);
        }

        SceneObject.SetActive(false);
    }

    private void Show() => SceneObject.SetActive(true);

    private void Hide() => SceneObject.SetActive(false);
}
