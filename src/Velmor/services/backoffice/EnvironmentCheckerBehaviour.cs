using Engine;
using Engine.Animation;

namespace Velmor.Services.BackOffice;

/// <summary>The environment warning panel: registers itself when created, slides in on "Show" and out on "Close".</summary>
public sealed class EnvironmentCheckerBehaviour : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string CloseTrigger = "Close";
    public const float CloseSeconds = 1f;

    public Animator? animator;

    /// <summary>Plays the closing animation of the registered panel and destroys its object a second later; without a panel it does nothing.</summary>
    public void OnClose()
    {
        if (EnvironmentChecker.environmentCheckerBehaviour is not { } panel || !panel.Exists())
        {
            return;
        }

        panel.animator?.SetTrigger(CloseTrigger);
        World.Current.Destroy(panel.SceneObject, CloseSeconds);
    }

    protected override void Awake() => EnvironmentChecker.environmentCheckerBehaviour = this;
}
