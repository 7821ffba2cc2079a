using Engine;
using Engine.Input;

namespace Tavik;

/// <summary>
/// Turns the player's fingers into the agent's holding flag. A lock (game over, hacking, elevator) forgets the finger
/// and stops him; a finger put down during the lock is remembered, so it walks him on at once when the lock lifts.
/// </summary>
public sealed class PlayerPathController : Behaviour
{
    private PersoInput? _persoInput;
    private Finger? _holdingFinger;

    public bool IsLocked { get; set; }

    /// <summary>The finger that went down last and has not been followed by a finger up.</summary>
    public Finger? HoldingFinger => _holdingFinger;

    public void OnFingerDown(Finger finger)
    {
        _holdingFinger = finger;
        if (finger.IsOverInterface || IsLocked)
        {
            return;
        }

        Input.IsHolding = true;
    }

    public void OnFingerUp()
    {
        _holdingFinger = null;
        if (!IsLocked)
        {
            Input.IsHolding = false;
        }
    }

    public void Lock()
    {
        OnFingerUp();
        IsLocked = true;
    }

    public void Unlock()
    {
        IsLocked = false;
        if (_holdingFinger is { IsDown: true })
        {
            OnFingerDown(_holdingFinger);
        }
    }

    private PersoInput Input => _persoInput ?? throw new InvalidOperationException("the path controller needs a PersoInput on its object");

    protected override void Awake()
    {
        _persoInput = GetComponent<PersoInput>();
    }

    protected override void Start()
    {
        // The finger input outlives the agent: a replaced agent's controller must not act any more.
        var fingers = FingerInput.Of(World);
        Action<Finger> up = _ => OnFingerUp();
        SubscribeUntilDestroyed(() => fingers.FingerDown += OnFingerDown, () => fingers.FingerDown -= OnFingerDown);
        SubscribeUntilDestroyed(() => fingers.FingerUp += up, () => fingers.FingerUp -= up);
    }
}
