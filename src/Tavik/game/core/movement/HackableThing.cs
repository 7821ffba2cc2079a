using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Tavik.UI;

namespace Tavik.Hacking;

/// <summary>
/// An object a terminal controls: during a phase it has a hack button over it on screen; tapping the button ends the
/// phase and hacks it, in two steps around a short load.
/// </summary>
public abstract class HackableThing : Behaviour
{
    public const float ValidatedButtonLife = 1.2f;
    public const float LoadingTime = 0.97f;
    public static readonly int ValidateParameter = Animator.ParameterId("Validate");

    public Template? _buttonTemplate;
    public UiButton? _button;
    public HackingTrigger? _daddy;

    private SceneObject? _buttonObject;

    /// <summary>The button's object, from its creation until it is hidden or gone after its validation.</summary>
    public SceneObject? ButtonObject => _buttonObject.Exists() ? _buttonObject : null;

    public abstract void OnHackBeforeLoading();

    public abstract void OnHackAfterLoading();

    /// <summary>Creates this phase's button under the interface root, over this thing, following it on screen.</summary>
    public void Init(HackingTrigger daddy)
    {
        _daddy = daddy;
        HideButton();
        var template = _buttonTemplate ?? throw new InvalidOperationException($"the hackable thing '{Name}' has no button template");
        var root = World.FindObjectOfType<IGamePages>();
        var buttonObject = root is null ? World.Instantiate(template) : World.Instantiate(template, root.Transform);
        var anchor = buttonObject.GetComponent<UiWorldAnchor>() ?? buttonObject.AddComponent<UiWorldAnchor>();
        anchor.Target = Transform;
        anchor.Projection = Camera.Main;
        anchor.Place();
        _buttonObject = buttonObject;
        _button = buttonObject.GetComponent<UiButton>() ?? throw new InvalidOperationException($"the hack button template '{template.Name}' has no button");
        _button.Clicked += Hack;
    }

    /// <summary>Only a tap during the running game's phase hacks: the phase is over after the first.</summary>
    public void Hack()
    {
        if (GameFlow.Status != GameFlowStatus.Game || _daddy is not { IsInPhase: true } daddy)
        {
            return;
        }

        daddy.StopHackingPhase(this);
        if (_buttonObject.Exists())
        {
            _buttonObject.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool(ValidateParameter, true);
            World.Destroy(_buttonObject, ValidatedButtonLife);
        }

        if (_button.Exists())
        {
            _button.Clicked -= Hack;
            _button.Destroy();
        }

        _button = null;
        StartRoutine(LoadAndHack());
    }

    public IEnumerator LoadAndHack()
    {
        OnHackBeforeLoading();
        yield return new WaitScaled(LoadingTime);
        OnHackAfterLoading();
    }

    public void HideButton()
    {
        if (_buttonObject.Exists())
        {
            World.Destroy(_buttonObject);
        }

        _buttonObject = null;
        _button = null;
    }

    /// <summary>The button lives under the interface, not under the room: it goes when the room goes.</summary>
    protected override void OnDestroy() => HideButton();
}
