namespace Engine.Animation;

/// <summary>
/// Wraps a graph and replaces, clip by clip, the clips its states play. An animator that runs it plays the wrapped
/// graph's states and parameters with the override of each clip; a clip without an override plays as it is.
/// </summary>
public sealed class AnimatorOverrideController
{
    private readonly Dictionary<AnimationClip, AnimationClip> _overrides = new(ReferenceEqualityComparer.Instance);

    public AnimatorOverrideController(AnimationGraph controller) => Controller = controller ?? throw new ArgumentNullException(nameof(controller));

    /// <summary>The wrapped graph.</summary>
    public AnimationGraph Controller { get; }

    /// <summary>How many distinct clips the wrapped graph's states play.</summary>
    public int OverridesCount => BaseClips().Count;

    /// <summary>The override of a base clip, or null when it plays as it is.</summary>
    public AnimationClip? this[AnimationClip baseClip] => _overrides.GetValueOrDefault(baseClip);

    /// <summary>Fills the list with one (base clip, override or null) pair per clip of the wrapped graph, in layer and state order.</summary>
    public void GetOverrides(List<KeyValuePair<AnimationClip, AnimationClip?>> overrides)
    {
        overrides.Clear();
        foreach (var clip in BaseClips())
        {
            overrides.Add(new(clip, this[clip]));
        }
    }

    /// <summary>Sets the override of each pair's base clip (null plays the base clip); a clip the graph does not play is ignored.</summary>
    public void ApplyOverrides(IReadOnlyList<KeyValuePair<AnimationClip, AnimationClip?>> overrides)
    {
        var known = BaseClips();
        foreach (var (baseClip, clip) in overrides)
        {
            if (!known.Contains(baseClip))
            {
                continue;
            }

            if (clip is null)
            {
                _overrides.Remove(baseClip);
            }
            else
            {
                _overrides[baseClip] = clip;
            }
        }
    }

    /// <summary>The clip that plays for a base clip.</summary>
    public AnimationClip ClipFor(AnimationClip baseClip) => _overrides.TryGetValue(baseClip, out var clip) ? clip : baseClip;

    private List<AnimationClip> BaseClips()
    {
        var clips = new List<AnimationClip>();
        foreach (var layer in Controller.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip is { } clip && !clips.Contains(clip))
                {
                    clips.Add(clip);
                }
            }
        }

        return clips;
    }
}
