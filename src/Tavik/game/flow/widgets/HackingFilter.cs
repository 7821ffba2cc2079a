using Engine;
using Tavik.LevelDesign;

namespace Tavik.UI;

/// <summary>A screen tint shown exactly while the agent hacks.</summary>
public sealed class HackingFilter : Behaviour
{
    public IStageProgress? _stageController;


    protected override void Awake() => _stageController = Faces.Get<IStageProgress>();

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
