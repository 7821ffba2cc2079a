using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Tavik.UI;

/// <summary>
/// Draws a widget's animator state, since we have no animation clips: each state has a style, and the widget eases
/// from where it was to the style of the state its animator plays, in real time so a slowed game does not slow the
/// interface.
/// </summary>
public sealed class StateLook : Behaviour
{
    public const float DefaultEaseSeconds = 0.15f;

    internal Animator? _animator;
    internal UiImage? _image;
    internal UiGroup? _group;
    internal UiText? _text;
    internal readonly List<StateStyle> _styles = new();
    internal float _easeSeconds = DefaultEaseSeconds;

    private AnimationState? _shownState;
    private StateStyle _target;
    private StateStyle _from;
    private Color _fromText;
    private Color _restTextColor;
    private bool _restOutline;
    private bool _hasTarget;
    private float _progress = 1f;

    /// <summary>The style of the state shown now; the widget may still be easing to it.</summary>
    public StateStyle Target => _target;

    public StateLook Style(StateStyle style)
    {
        _styles.Add(style);
        return this;
    }

    /// <summary>The first look is put on at once: nothing eases in when the interface appears.</summary>
    protected override void Start()
    {
        // A style that names no text colour shows the text as it was built.
        _restTextColor = _text.Exists() ? _text.Color : default;
        _restOutline = _text.Exists() && _text.Outline;
        Follow();
        _progress = 1f;
        Apply();
    }

    protected override void LateUpdate()
    {
        Follow();
        if (_progress < 1f)
        {
            _progress = _easeSeconds > 0f ? Math.Min(1f, _progress + World.Time.UnscaledDeltaTime / _easeSeconds) : 1f;
            Apply();
        }
    }

    private void Follow()
    {
        if (!_animator.Exists())
        {
            return;
        }

        var state = _animator.GetCurrentState().State;
        if (state == _shownState)
        {
            return;
        }

        _shownState = state;
        _hasTarget = TryFind(state?.Name, out _target);
        if (_hasTarget)
        {
            _from = new StateStyle(_target.State, _image.Exists() ? _image.Color : _target.Color, Transform.LocalScale.X, _group.Exists() ? _group.Alpha : _target.Alpha);
            _fromText = _text.Exists() ? _text.Color : default;
            _progress = 0f;
        }
    }

    private void Apply()
    {
        if (!_hasTarget)
        {
            return;
        }

        var t = 1f - (1f - _progress) * (1f - _progress);
        if (_image.Exists())
        {
            _image.Color = Color.Lerp(_from.Color, _target.Color, t);
        }

        if (_text.Exists())
        {
            _text.Color = Color.Lerp(_fromText, _target.TextColor ?? _restTextColor, t);

            // A text coloured for its box is drawn plain: the outline is for text over the scene, and thickens a dark one.
            _text.Outline = _restOutline && _target.TextColor is null;
        }

        if (_group.Exists())
        {
            _group.Alpha = _from.Alpha + (_target.Alpha - _from.Alpha) * t;
        }

        var scale = _from.Scale + (_target.Scale - _from.Scale) * t;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private bool TryFind(string? state, out StateStyle style)
    {
        for (var i = 0; i < _styles.Count; i++)
        {
            if (_styles[i].State == state)
            {
                style = _styles[i];
                return true;
            }
        }

        style = default;
        return false;
    }
}
