namespace Engine.Animation;

/// <summary>A state machine of its own; all layers of an animator run side by side.</summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationState> _states = new();
    private readonly List<StateTransition> _fromAnyState = new();

    internal AnimationLayer(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Tried before the current state's own transitions, whatever the state.</summary>
    public IReadOnlyList<StateTransition> AnyStateTransitions => _fromAnyState;

    // The list itself for the animator's every-frame pass, which then calls no interface.
    internal List<StateTransition> FromAnyState => _fromAnyState;

    /// <summary>The state a layer starts in; the first state added unless set.</summary>
    public AnimationState? DefaultState { get; set; }

    public float DefaultWeight { get; set; } = 1f;

    public AnimationState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) is not null)
        {
            throw new InvalidOperationException($"layer '{Name}' already has a state '{name}'");
        }

        var state = new AnimationState(name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public StateTransition AddAnyStateTransition(AnimationState destination)
    {
        var transition = new StateTransition(destination);
        _fromAnyState.Add(transition);
        return transition;
    }

    public AnimationState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
