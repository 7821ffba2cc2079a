using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimationGraph"/> for one object: parameters (float, int, bool, trigger), one playing state per
/// layer with its normalised time, transitions on conditions, and a notice when a state's clip has played through once.
/// We have no clips to sample, so the game's procedural poses read the parameters and states from here. Advances in
/// <see cref="Update"/> by the frame's time (scaled or real) times <see cref="Speed"/>.
/// A parameter written without being declared in the graph is declared on the spot with the kind written.
/// </summary>
public sealed class Animator : Behaviour
{
    // The name behind each parameter hash, the same in every world; locked for worlds on other threads.
    private static readonly Dictionary<int, string> NamesById = new();
    private readonly List<Slot> _slots = new();

    // The slots' ids in slot order: the conditions of every frame find theirs by a scan of a few numbers.
    private readonly List<int> _slotIds = new();
    private readonly Dictionary<int, int> _slotById = new();
    private readonly HashSet<int> _warnedIds = new();
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private AnimationGraph? _graph;
    private AnimatorOverrideController? _overrideController;
    private float _speed = 1f;

    /// <summary>Raised with the layer index and the state when a state's clip reaches its end, once per play of the state.</summary>
    public event Action<int, AnimationState>? ClipEnded;

    /// <summary>Raised with the layer index and the state when a transition or <see cref="Play"/> enters a state.</summary>
    public event Action<int, AnimationState>? StateEntered;

    /// <summary>The graph run by this animator; setting it declares its parameters and puts every layer in its default state.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            if (_overrideController is not null && _overrideController.Controller != value)
            {
                _overrideController = null;
            }

            _graph = value;
            _layers = Array.Empty<LayerPlayback>();
            if (value is null)
            {
                return;
            }

            foreach (var parameter in value.Parameters)
            {
                if (!_slotById.ContainsKey(parameter.Id))
                {
                    AddSlot(parameter.Name, parameter.Id, parameter.Kind, parameter.DefaultValue);
                }
            }

            _layers = new LayerPlayback[value.Layers.Count];
            for (var i = 0; i < _layers.Length; i++)
            {
                var layer = value.Layers[i];
                _layers[i] = new LayerPlayback { Weight = layer.DefaultWeight };
                if (layer.DefaultState is { } state)
                {
                    Enter(_layers[i], state, 0.0);
                }
            }
        }
    }

    /// <summary>
    /// The override controller this animator runs, or null: setting it runs its wrapped graph (from the default states
    /// when that is a change of graph) with its clips in place of the graph's.
    /// </summary>
    public AnimatorOverrideController? OverrideController
    {
        get => _overrideController;
        set
        {
            if (value is not null && value.Controller != _graph)
            {
                Graph = value.Controller;
            }

            _overrideController = value;
        }
    }

    /// <summary>Multiplies the playback rate of every layer; 0 holds the animator still.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "an animator's speed is a finite number");
    }

    public AnimatorTimeMode TimeMode { get; set; }

    public int LayerCount => _layers.Length;

    public int ParameterCount => _slots.Count;

    /// <summary>The stable id of a parameter name, for callers that compute ids once.</summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        var id = (int)hash;
        lock (NamesById)
        {
            NamesById.TryAdd(id, name);
        }

        return id;
    }

    public AnimatorParameter GetParameter(int index)
    {
        var slot = _slots[index];
        return new AnimatorParameter(slot.Name, slot.Id, slot.Kind, (float)slot.Value, (int)slot.Value, slot.Value != 0.0);
    }

    public bool HasParameter(string name) => _slotById.ContainsKey(ParameterId(name));

    public void SetFloat(string name, float value) => Write(ParameterId(name), AnimatorParameterKind.Float, value);

    public void SetFloat(int id, float value) => Write(id, AnimatorParameterKind.Float, value);

    public float GetFloat(string name) => (float)Read(ParameterId(name), AnimatorParameterKind.Float);

    public float GetFloat(int id) => (float)Read(id, AnimatorParameterKind.Float);

    public void SetInteger(string name, int value) => Write(ParameterId(name), AnimatorParameterKind.Int, value);

    public void SetInteger(int id, int value) => Write(id, AnimatorParameterKind.Int, value);

    public int GetInteger(string name) => (int)Read(ParameterId(name), AnimatorParameterKind.Int);

    public int GetInteger(int id) => (int)Read(id, AnimatorParameterKind.Int);

    public void SetBool(string name, bool value) => Write(ParameterId(name), AnimatorParameterKind.Bool, value ? 1.0 : 0.0);

    public void SetBool(int id, bool value) => Write(id, AnimatorParameterKind.Bool, value ? 1.0 : 0.0);

    public bool GetBool(string name) => Read(ParameterId(name), AnimatorParameterKind.Bool) != 0.0;

    public bool GetBool(int id) => Read(id, AnimatorParameterKind.Bool) != 0.0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires or it is reset.</summary>
    public void SetTrigger(string name) => Write(ParameterId(name), AnimatorParameterKind.Trigger, 1.0);

    public void SetTrigger(int id) => Write(id, AnimatorParameterKind.Trigger, 1.0);

    public void ResetTrigger(string name) => Write(ParameterId(name), AnimatorParameterKind.Trigger, 0.0);

    public void ResetTrigger(int id) => Write(id, AnimatorParameterKind.Trigger, 0.0);

    public bool IsTriggerSet(string name) => Read(ParameterId(name), AnimatorParameterKind.Trigger) != 0.0;

    public bool IsTriggerSet(int id) => Read(id, AnimatorParameterKind.Trigger) != 0.0;

    /// <summary>Plays a state of a layer from a normalised time (the start by default), at once; its clip-end notice is due again.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (_graph is null || layer < 0 || layer >= _layers.Length)
        {
            EngineLog.Warning($"Animator '{Name}' has no layer {layer} to play '{stateName}' on", this);
            return;
        }

        var state = _graph.Layers[layer].FindState(stateName);
        if (state is null)
        {
            EngineLog.Warning($"Animator '{Name}' has no state '{stateName}' on layer '{_graph.Layers[layer].Name}'", this);
            return;
        }

        Enter(_layers[layer], state, normalizedTime * (double)(ClipOf(state)?.Length ?? 0f));
        Raise(StateEntered, layer, state);
    }

    /// <summary>The state a layer plays; an empty info for a layer that does not exist.</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        if (layer < 0 || layer >= _layers.Length || _layers[layer].State is not { } state)
        {
            return default;
        }

        var playback = _layers[layer];
        var clip = ClipOf(state);
        var length = clip?.Length ?? 0f;
        var normalized = length > 0f ? (float)(playback.Time / length) : 0f;
        return new AnimatorStateInfo(state, normalized, _speed * state.Speed, clip);
    }

    /// <summary>The clip a layer plays, or null when it plays none.</summary>
    public AnimationClip? GetCurrentClip(int layer = 0) => GetCurrentState(layer).Clip;

    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);

    /// <summary>
    /// One step of every layer: at most one transition (from any state first, then the state's own, in order), then
    /// the playing state's time moves on by the seconds times the speeds.
    /// </summary>
    public void Advance(float seconds)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            var playback = _layers[i];
            if (playback.State is null)
            {
                continue;
            }

            var transition = ChooseTransition(_graph!.Layers[i], playback);
            if (transition is not null)
            {
                ConsumeTriggers(transition);
                Enter(playback, transition.Destination, 0.0);
                Raise(StateEntered, i, transition.Destination);
            }

            var state = playback.State;
            var rate = _speed * state.Speed;
            playback.Time += seconds * (double)rate;
            if (ClipOf(state) is { } clip && !playback.ClipEndRaised && rate > 0f && playback.Time >= clip.Length * (1.0 - 1e-6))
            {
                playback.ClipEndRaised = true;
                Raise(ClipEnded, i, state);
            }
        }
    }

    protected internal override void Update()
    {
        var time = World.Time;
        Advance(TimeMode == AnimatorTimeMode.Scaled ? time.DeltaTime : time.UnscaledDeltaTime);
    }

    private AnimationClip? ClipOf(AnimationState state) =>
        state.Clip is { } clip && _overrideController is not null ? _overrideController.ClipFor(clip) : state.Clip;

    private static void Enter(LayerPlayback playback, AnimationState state, double time)
    {
        playback.State = state;
        playback.Time = time;
        playback.ClipEndRaised = false;
    }

    private StateTransition? ChooseTransition(AnimationLayer layer, LayerPlayback playback)
    {
        foreach (var transition in CollectionsMarshal.AsSpan(layer.FromAnyState))
        {
            if ((transition.Destination != playback.State || transition.CanTransitionToSelf) && Holds(transition, playback))
            {
                return transition;
            }
        }

        foreach (var transition in CollectionsMarshal.AsSpan(playback.State!.OwnTransitions))
        {
            if (Holds(transition, playback))
            {
                return transition;
            }
        }

        return null;
    }

    private bool Holds(StateTransition transition, LayerPlayback playback)
    {
        // Without conditions a transition leaves at the end of the clip, never at once on every frame.
        var conditions = transition.ConditionList;
        var exitTime = transition.ExitTime ?? (conditions.Count == 0 ? 1f : null);
        if (exitTime is { } exit)
        {
            var length = ClipOf(playback.State!)?.Length ?? 0f;
            var normalized = length > 0f ? playback.Time / length : 0.0;
            if (normalized < exit * (1.0 - 1e-6))
            {
                return false;
            }
        }

        foreach (var condition in CollectionsMarshal.AsSpan(conditions))
        {
            if (!Holds(condition))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(TransitionCondition condition)
    {
        var index = CollectionsMarshal.AsSpan(_slotIds).IndexOf(condition.ParameterId);
        if (index < 0)
        {
            return false;
        }

        var slot = _slots[index];
        return condition.Mode switch
        {
            ConditionMode.If => slot.Kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger && slot.Value != 0.0,
            ConditionMode.IfNot => slot.Kind == AnimatorParameterKind.Bool && slot.Value == 0.0,
            ConditionMode.Greater => slot.Value > condition.Threshold,
            ConditionMode.Less => slot.Value < condition.Threshold,
            ConditionMode.Equals => slot.Value == condition.Threshold,
            ConditionMode.NotEqual => slot.Value != condition.Threshold,
            _ => false,
        };
    }

    private void ConsumeTriggers(StateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (_slotById.TryGetValue(condition.ParameterId, out var index) && _slots[index].Kind == AnimatorParameterKind.Trigger)
            {
                _slots[index] = _slots[index] with { Value = 0.0 };
            }
        }
    }

    private void Raise(Action<int, AnimationState>? handlers, int layer, AnimationState state)
    {
        try
        {
            handlers?.Invoke(layer, state);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, this);
        }
    }

    private void Write(int id, AnimatorParameterKind kind, double value)
    {
        if (!_slotById.TryGetValue(id, out var index))
        {
            string? name;
            lock (NamesById)
            {
                NamesById.TryGetValue(id, out name);
            }

            AddSlot(name ?? "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), id, kind, value);
            return;
        }

        var slot = _slots[index];
        if (slot.Kind != kind)
        {
            if (_warnedIds.Add(id))
            {
                EngineLog.Warning($"Animator '{Name}': the parameter '{slot.Name}' is a {slot.Kind}, not a {kind}; the write is ignored", this);
            }

            return;
        }

        _slots[index] = slot with { Value = value };
    }

    private double Read(int id, AnimatorParameterKind kind) =>
        _slotById.TryGetValue(id, out var index) && _slots[index].Kind == kind ? _slots[index].Value : 0.0;

    private void AddSlot(string name, int id, AnimatorParameterKind kind, double value)
    {
        _slotById.Add(id, _slots.Count);
        _slots.Add(new Slot(name, id, kind, value));
        _slotIds.Add(id);
    }

    private readonly record struct Slot(string Name, int Id, AnimatorParameterKind Kind, double Value);

    private sealed class LayerPlayback
    {
        public AnimationState? State;
        public double Time;
        public bool ClipEndRaised;
        public float Weight;
    }
}
