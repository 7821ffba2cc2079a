namespace Engine.Animation;

/// <summary>
/// A move to another state, taken at once when every condition holds (and, with an exit time, once the current state's
/// normalised time has reached it). The triggers it tests are consumed when it fires. One without conditions leaves at
/// the end of the clip (exit time 1).
/// </summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> _conditions = new();

    internal StateTransition(AnimationState destination) => Destination = destination;

    public AnimationState Destination { get; }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    // The list itself for the animator's every-frame pass, which then calls no interface.
    internal List<TransitionCondition> ConditionList => _conditions;

    /// <summary>The normalised time of the current state from which this transition may fire; null for any time.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For transitions from any state: whether one may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public StateTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        _conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public StateTransition WhenNot(string parameter) => When(parameter, ConditionMode.IfNot);

    public StateTransition AtExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => "-> " + Destination.Name;
}
