namespace Engine.Animation;

/// <summary>What a layer plays: its state, the normalised time (1 per completed pass of the clip) and the clip played, an override's when one applies.</summary>
public readonly record struct AnimatorStateInfo(AnimationState? State, float NormalizedTime, float Speed, AnimationClip? Clip)
{
    public string Name => State?.Name ?? "";

    /// <summary>The clip's length in seconds; 0 without a clip.</summary>
    public float Length => Clip?.Length ?? 0f;

    public bool IsName(string name) => State is not null && State.Name == name;
}
