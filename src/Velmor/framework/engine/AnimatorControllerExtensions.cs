using System.Collections;
using Engine.Animation;
using Velmor.Services.DevTools;
using Velmor.Tools.Engine;

namespace Velmor.Tools.Extensions;

/// <summary>
/// Runs an action when the clip playing on an animator layer ends, or when the next clip does; replaces the clips of
/// an override controller by clip name.
/// </summary>
public static class AnimatorControllerExtensions
{
    public static AnimatorClipInfo? GetCurrentClipInfo(this Animator animator, int layer = 0)
    {
        var clip = animator.GetCurrentClip(layer);
        return clip is null ? null : new AnimatorClipInfo(clip, animator.GetLayerWeight(layer));
    }

    public static void OnClipFinished(this Animator animator, Action action) => animator.OnClipFinished(0, action);

    /// <summary>Runs the action once, the clip's full length of game time after this call; nothing when the layer plays no clip.</summary>
    public static void OnClipFinished(this Animator animator, int layer, Action action)
    {
        if (animator.GetCurrentClipInfo(layer) is { } info)
        {
            Sequence.RunRepeat(action, 1, info.clip.Length, 0f);
        }
    }

    public static void OnNextClipFinished(this Animator animator, Action action) => animator.OnNextClipFinished(0, action);

    /// <summary>
    /// Watches the layer from the executor (so the watch outlives the caller's object) until its clip changes, then
    /// runs the action at the end of the new clip. A layer playing no clip at the call is never watched.
    /// </summary>
    public static void OnNextClipFinished(this Animator animator, int layer, Action action)
    {
        MainThreadExecutor.initEngineThread(false);
        MainThreadExecutor.instance?.StartRoutine(WatchClipChange(animator, layer, action));
    }

    private static IEnumerator WatchClipChange(Animator animator, int layer, Action action)
    {
        var remembered = animator.GetCurrentClip(layer);
        if (remembered is null)
        {
            yield break;
        }

        while (true)
        {
            yield return null;
            var now = animator.GetCurrentClip(layer);
            if (now is not null && now != remembered)
            {
                animator.OnClipFinished(layer, action);
                yield break;
            }
        }
    }

    /// <summary>A new override controller wrapping the graph, with no overrides set.</summary>
    public static AnimatorOverrideController GetOverrideController(this AnimationGraph controller) => new(controller);

    /// <summary>Makes the clip the override of the first base clip of that name, then applies the overrides.</summary>
    public static void ReplaceAnimationBy(this AnimatorOverrideController controller, string clipName, AnimationClip clip)
    {
        var overrides = new AnimationClipOverrides(controller);
        foreach (var name in overrides.BaseClipNames())
        {
            if (name == clipName)
            {
                overrides[name] = clip;
                break;
            }
        }

        controller.ApplyOverrides(overrides);
    }

    /// <summary>Makes the clip the override of every base clip (the first of each name), then applies the overrides.</summary>
    public static void ReplaceAllAnimationsBy(this AnimatorOverrideController controller, AnimationClip clip)
    {
        var overrides = new AnimationClipOverrides(controller);
        foreach (var name in overrides.BaseClipNames())
        {
            overrides[name] = clip;
        }

        controller.ApplyOverrides(overrides);
    }

    /// <summary>For each pair in order, the clip overrides the first base clip of that name (a later pair wins); applied once.</summary>
    public static void ReplaceAllAnimationsBy(this AnimatorOverrideController controller, IEnumerable<KeyValuePair<string, AnimationClip>> clips)
    {
        var overrides = new AnimationClipOverrides(controller);
        foreach (var (name, clip) in clips)
        {
            overrides[name] = clip;
        }

        controller.ApplyOverrides(overrides);
    }

    /// <summary>An override controller's (base clip, override) pairs, with access by the base clip's exact name.</summary>
    public sealed class AnimationClipOverrides : List<KeyValuePair<AnimationClip, AnimationClip?>>
    {
        public AnimationClipOverrides(AnimatorOverrideController controller)
            : base(controller.OverridesCount) => controller.GetOverrides(this);

        /// <summary>The override of the first base clip of that name; writing to a name no base clip bears does nothing.</summary>
        public AnimationClip? this[string name]
        {
            get => IndexOf(name) is var i and >= 0 ? this[i].Value : null;
            set
            {
                if (IndexOf(name) is var i and >= 0)
                {
                    this[i] = new(this[i].Key, value);
                }
            }
        }

        public List<string> BaseClipNames()
        {
            var names = new List<string>(Count);
            foreach (var (baseClip, _) in this)
            {
                names.Add(baseClip.Name);
            }

            return names;
        }

        private int IndexOf(string name) => FindIndex(pair => pair.Key.Name == name);
    }
}
