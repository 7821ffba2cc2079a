namespace Engine.Animation;

/// <summary>A named state of a layer that plays one clip (or none) and leaves through its transitions.</summary>
public sealed class AnimationState
{
    private readonly List<StateTransition> _transitions = new();
    private float _speed = 1f;

    internal AnimationState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"state '{Name}' needs a finite speed");
    }

    public IReadOnlyList<StateTransition> Transitions => _transitions;

    // The list itself for the animator's every-frame pass, which then calls no interface.
    internal List<StateTransition> OwnTransitions => _transitions;

    public StateTransition AddTransition(AnimationState destination)
    {
        var transition = new StateTransition(destination);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
