using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tavik.LevelDesign;
using Tavik.UI;

namespace Tavik;

/// <summary>
/// Joins two floors by the elevator: the agent walks into the departure elevator, the doors close, it goes up, the
/// screen fades to black, the next floor is spawned and the agent put in its arrival elevator, the elevator page lets
/// the sequence go on, the screen clears, the doors open with a ding (the boss announced on the boss floor), and the
/// game goes on once the agent has moved, the announcement hidden.
/// From the moment the elevator page calls the floor cleared the agent is out of the fight, so no guard left behind can
/// undo it; he is back in it when the next floor starts. A game lost during the ride all the same stops the sequence
/// where it is: the floor is not cleared and the lose page stays.
/// </summary>
public sealed class FloorTransitionController : Behaviour, IFloorTransition
{
    public const float StepWait = 0.33f;
    public const float GoUpWait = 0.3f;
    public const float FadeInTime = 0.17f;
    public const float FadeOutTime = 0.6f;
    public const float HomeWait = 0.5f;
    public const float DingWait = 0.3f;
    public const float OpenWait = 0.6f;
    public const float StartedDistance = 0.1f;
    public const int BossFloorIndex = 9;

    internal IntVariable? _currentFloorId;
    internal IScreenFade? endStageTransition;
    internal IBossAnnouncement? _bossAnnouncementPanel;

    private StageController? _stageController;
    private CameraController? _cam;
    private PlayerPathController? _player;
    private PersoInput? _playerInput;
    private Elevator? _startElevator;
    private Elevator? _endElevator;
    private bool _continueTransition;
    private bool _running;
    private bool _nextFloorSpawned;

    private static ref FloorTransitionController? Registered => ref InstanceSlot<FloorTransitionController>.Current;

    public static FloorTransitionController? Instance
    {
        get
        {
            var registered = Registered;
            return registered.Exists() ? registered : null;
        }
    }

    public Elevator? StartElevator => _startElevator;

    public Elevator? EndElevator => _endElevator;

    /// <summary>True from the start of a sequence to its end or its stop.</summary>
    public bool IsRunning => _running;

    public void InstantiateSingleton() =>
        ControllerRegistration.Tolerant(ref Registered, this, "Instance of " + nameof(FloorTransitionController) + " already exist !");

    public void FindReferences()
    {
        _cam = World.FindObjectOfType<CameraController>();
        _player = World.FindObjectOfType<PlayerPathController>();
        _playerInput = World.FindObjectOfType<PersoInput>();
    }

    public void Init()
    {
        if (_stageController is { } stageController)
        {
            SubscribeUntilDestroyed(() => stageController.AfterFloorSpawn += AfterFloorSpawn, () => stageController.AfterFloorSpawn -= AfterFloorSpawn);
        }
    }

    public void AfterFloorSpawn()
    {
        if (_stageController is null)
        {
            return;
        }

        var floorCount = _stageController.CurrentBuilding?.floors.Count ?? 0;
        var floorNumber = _currentFloorId?.Value ?? _stageController.CurrentFloorId + 1;
        _startElevator = _stageController.GetStartElevator();
        _startElevator?.SetFloorIndex(floorNumber, floorCount);
        var model = _playerInput.Exists() ? _playerInput.GetComponentInChildren<CharacterAnimations>(includeInactive: true) : null;
        if (model is not null)
        {
            // He arrives facing the view, with his back to the floor he will walk.
            model.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        }

        _endElevator = _stageController.GetEndElevator();
        _endElevator?.SetFloorIndex(floorNumber, floorCount);
    }

    public void StartUpFloorTransition() => StartRoutine(UpFloorTransitionSequence());

    public void ContinueTransition() => _continueTransition = true;

    public bool CanContinueTransition() => _continueTransition;

    /// <summary>
    /// The agent is looked up afresh after every wait: a skin taken on the home page between floors puts a new agent
    /// in his place, and it is that one who must walk out and start the floor.
    /// </summary>
    public IEnumerator UpFloorTransitionSequence()
    {
        if (!IsPlaying || _player is null || _playerInput is null || _stageController is null)
        {
            yield break;
        }

        _running = true;
        _nextFloorSpawned = false;
        var departure = _endElevator;

        SetSheltered(true);
        Faces.Get<IGamePages>()?.DispElevator();
        _player.OnFingerUp();
        _player.IsLocked = true;
        _playerInput.IsHolding = true;
        if (_cam.Exists())
        {
            _cam.LookAtTarget = _player.Transform;
        }

        yield return new WaitScaled(StepWait);
        if (!IsPlaying)
        {
            Stop();
            yield break;
        }

        departure?.Close();
        yield return new WaitScaled(StepWait);
        yield return new WaitScaled(StepWait);
        if (!IsPlaying)
        {
            Stop();
            yield break;
        }

        SetModelParts(false);
        if (departure.Exists())
        {
            _player.Transform.SetParent(departure.GetContainer(), worldPositionStays: true);
            departure.GoUp();
        }

        yield return new WaitScaled(GoUpWait);
        if (!IsPlaying)
        {
            Stop();
            yield break;
        }

        var spawned = false;
        if ((endStageTransition as EngineObject).Exists())
        {
            endStageTransition.TransitionIn(FadeInTime, Color.Black, true, () => spawned = SpawnStep());
        }
        else
        {
            spawned = SpawnStep();
        }

        while (!(_continueTransition && spawned) && IsPlaying)
        {
            yield return null;
        }

        _continueTransition = false;
        FadeOut();
        if (!IsPlaying)
        {
            Stop();
            yield break;
        }

        Faces.Get<IGamePages>()?.DispHome();
        yield return new WaitScaled(HomeWait);
        if (!IsPlaying)
        {
            Stop();
            yield break;
        }

        if (_stageController.CurrentFloorId == BossFloorIndex)
        {
            _bossAnnouncementPanel?.NormalDisplayAnim();
        }
        else
        {
            _bossAnnouncementPanel?.HideAnim();
        }

        SetModelParts(true);
        _startElevator?.Ding();
        _player.Transform.SetParent(null, worldPositionStays: true);
        _playerInput.IsHolding = false;
        yield return new WaitScaled(DingWait);
        if (!IsPlaying)
        {
            Stop();
            yield break;
        }

        _startElevator?.Open();
        _player.IsLocked = false;
        if (_player.HoldingFinger is { IsDown: true } finger)
        {
            _player.OnFingerDown(finger);
        }

        yield return new WaitScaled(OpenWait);
        var doorway = _player.Transform.Position;
        while (IsPlaying && !HasLeftTheLift(doorway))
        {
            yield return null;
        }

        if (!IsPlaying)
        {
            Stop();
            yield break;
        }

        SetSheltered(false);
        Faces.Get<IGamePages>()?.DispGame();
        _player.GetComponent<PersoGameFlow>()?.OnStartGame();
        // An agent put in during the ride has his gun locked as at any start; the floor's start frees it.
        _player.GetComponent<PersoCombatFlow>()?.OnStartGame();
        _bossAnnouncementPanel?.HideAnim();
        _running = false;
    }

    protected override void Awake()
    {
        _stageController = StageController.Instance;
        _currentFloorId ??= _stageController?.CurrentFloorIdRef;
        FindReferences();
    }

    /// <summary>
    /// A quit between the elevator page calling the floor cleared (the gauge has counted it) and the next floor's spawn
    /// keeps the floor cleared, so the next start does not replay it and count it again.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (_running && !_nextFloorSpawned && IsPlaying)
        {
            _stageController?.SaveFloorCleared();
        }
    }

    private bool IsPlaying => GameFlow.Status == GameFlowStatus.Game;

    /// <summary>
    /// Walking his path, or driven by the joystick, which moves him while his path follower stands by. Off the path
    /// he cannot be further from the doorway than he walked, so the path's rule is unchanged.
    /// </summary>
    private bool HasLeftTheLift(Vector3 doorway) =>
        _player is not null
        && _player.GetComponent<PlayerPathFollower>() is { } follower
        && (follower.DistanceTravelled > StartedDistance || Vector3.Distance(_player.Transform.Position, doorway) > StartedDistance);

    /// <summary>Runs when the screen is black. The agent leaves the old elevator first, since the old floor goes at the end of the frame.</summary>
    private bool SpawnStep()
    {
        if (!IsPlaying || _stageController is null || _player is null)
        {
            return false;
        }

        var agent = _player.Transform;
        agent.SetParent(null, worldPositionStays: true);
        _stageController.SpawnNextFloor();
        _nextFloorSpawned = true;
        if (_startElevator.Exists())
        {
            agent.SetParent(_startElevator.GetContainer(), worldPositionStays: true);
            agent.LocalPosition = System.Numerics.Vector3.Zero;
            _startElevator.Close();
            _startElevator.FromGoUp();
        }

        if (_cam.Exists())
        {
            _cam.Unlock();
            _cam.Reset();
            _cam.SnapPosition();
            _cam.SnapRotation();
        }

        return true;
    }

    private void FadeOut()
    {
        if ((endStageTransition as EngineObject).Exists())
        {
            endStageTransition.TransitionOut(FadeOutTime, Color.Black, true);
        }
    }

    /// <summary>A game lost during the ride: the agent back on his own in the scene, standing, visible and following again.</summary>
    private void Stop()
    {
        if (_player.Exists())
        {
            _player.Transform.SetParent(null, worldPositionStays: true);
        }

        SetModelParts(true);
        if (_playerInput is not null)
        {
            _playerInput.IsHolding = false;
        }

        _bossAnnouncementPanel?.HideAnim();
        SetSheltered(false);
        _continueTransition = false;
        _running = false;
    }

    private void SetSheltered(bool sheltered)
    {
        if (_player.Exists() && _player.GetComponent<Guy>() is { } guy)
        {
            guy.IsSheltered = sheltered;
        }
    }

    /// <summary>
    /// The agent's model, its animations, his path follower and his joystick mover, switched together: during the ride
    /// he neither walks nor animates, and his body rides as the lift's passenger, kinematic, so the ground under the
    /// arriving cabin does not push him up out of it.
    /// </summary>
    private void SetModelParts(bool on)
    {
        var follower = _player.Exists() ? _player.GetComponent<PlayerPathFollower>() : null;
        if (follower.Exists())
        {
            follower.Enabled = on;
        }

        if (_player.Exists() && _player.GetComponent<PersoMover>() is { } mover)
        {
            mover.Enabled = on;
            if (!on && _player.GetComponent<PhysicsBody>() is { } body)
            {
                body.IsKinematic = true;
            }
        }

        if (!_playerInput.Exists())
        {
            return;
        }

        foreach (var model in _playerInput.GetComponentsInChildren<CharacterModel>(includeInactive: true))
        {
            model.Enabled = on;
        }

        foreach (var animations in _playerInput.GetComponentsInChildren<CharacterAnimations>(includeInactive: true))
        {
            animations.Enabled = on;
        }
    }
}
