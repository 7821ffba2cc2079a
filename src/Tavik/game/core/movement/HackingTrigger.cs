using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Tavik.LevelDesign;
using Wennet;

namespace Tavik.Hacking;

/// <summary>
/// A hacking terminal: the agent walking into its volume stops him and puts one hack button over each thing it
/// controls, one every 0.1 s of real time; the first tap hacks that thing and ends the phase.
/// </summary>
public sealed class HackingTrigger : Behaviour
{
    public const float CameraResetDelay = 1.5f;
    public const float CameraTriggerDrop = 100f;
    public const float DebugSphereRadius = 0.4f;
    public static readonly int IsActiveParameter = Animator.ParameterId("IsActive");
    private static readonly Color DebugCyan = new(0f, 1f, 1f);

    public Animator? _terminalAnimator;

    /// <summary>The terminal's camera volume; moved out of the agent's reach once the phase is over.</summary>
    public Transform? _cameraTrigger;

    /// <summary>The things this terminal controls, in button order.</summary>
    public List<HackableThing> HackableThings = new();

    private Routine? _buttonsRoutine;
    private bool _inPhase;

    /// <summary>Between the agent's entry and the first tap (or the end of the game).</summary>
    public bool IsInPhase => _inPhase;

    /// <summary>Every way out of the game ends a running phase: a loss, a win and a go-home.</summary>
    protected override void OnEnable()
    {
        Subscribe(() => GameFlow.Event.OnLooseGame += CancelPhase, () => GameFlow.Event.OnLooseGame -= CancelPhase);
        Subscribe(() => GameFlow.Event.OnWinGame += CancelPhase, () => GameFlow.Event.OnWinGame -= CancelPhase);
        Subscribe(() => GameFlow.Event.BeforeGoHome += CancelPhase, () => GameFlow.Event.BeforeGoHome -= CancelPhase);
    }

    /// <summary>Where debug drawing is on, the terminal shows as a cyan sphere.</summary>
    protected override void LateUpdate()
    {
        var debug = DebugDraw.Of(World);
        if (debug.Active)
        {
            debug.Sphere(Transform.Position, DebugSphereRadius, DebugCyan);
        }
    }

    /// <summary>A terminal that goes (its floor cleared, its room disabled) in a phase ends it, or the filter and the hand stay up.</summary>
    protected override void OnDisable() => CancelPhase();

    /// <summary>A phase already running ignores the agent coming in again.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player) || _inPhase)
        {
            return;
        }

        _inPhase = true;
        _buttonsRoutine = StartRoutine(EnableHackableThingsRoutine());
        _terminalAnimator?.SetBool(IsActiveParameter, true);
        StageController.Instance?.HackingPhase();
    }

    public IEnumerator EnableHackableThingsRoutine()
    {
        foreach (var thing in HackableThings.ToArray())
        {
            yield return EnumeratorStaticWaiting.WaitFor100;
            if (thing.Exists())
            {
                thing.Init(this);
            }
        }
    }

    /// <summary>Ends the phase for the chosen thing: no more buttons, the others hidden, the agent free to walk.</summary>
    public void StopHackingPhase(HackableThing hackChosen)
    {
        if (!_inPhase)
        {
            return;
        }

        EndPhase();
        StartRoutine(ResetCamAfter(CameraResetDelay));
        StageController.Instance?.StopHackingPhase();
        HideButtonsBut(hackChosen);
        _terminalAnimator?.SetBool(IsActiveParameter, false);
    }

    public IEnumerator ResetCamAfter(float time)
    {
        yield return new WaitReal(time);
        if (_cameraTrigger.Exists())
        {
            _cameraTrigger.Position += -Vector3.UnitY * CameraTriggerDrop;
        }
    }

    /// <summary>
    /// A game that ends during the phase ends it too: the buttons go and the phase's listeners hear of its end, but
    /// the agent stays locked, since the game is no longer running.
    /// </summary>
    private void CancelPhase()
    {
        if (!_inPhase)
        {
            return;
        }

        EndPhase();
        StageController.Instance?.StopHackingPhase();
        HideButtonsBut(null);
        _terminalAnimator?.SetBool(IsActiveParameter, false);
    }

    private void EndPhase()
    {
        _inPhase = false;
        StopRoutine(_buttonsRoutine);
        _buttonsRoutine = null;
    }

    private void HideButtonsBut(HackableThing? chosen)
    {
        foreach (var thing in HackableThings)
        {
            if (thing != chosen && thing.Exists())
            {
                thing.HideButton();
            }
        }
    }
}
