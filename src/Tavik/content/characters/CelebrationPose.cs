using System.Numerics;
using Engine;
using Engine.Animation;

namespace Tavik.Content;

/// <summary>
/// The celebration of the figure standing on the stage, read from that figure's animator since there are no clips:
/// a jump (crouch, leap with both arms thrown up, landing squash), then cheering with the arms up, pumping the fists
/// and swaying, and again. Whichever figure of the stage is active is posed; one that leaves is put back at rest.
/// </summary>
public sealed class CelebrationPose : Behaviour
{
    public const string JumpState = "Jump";
    public const string CheerState = "Cheer";
    public const float JumpSeconds = 0.8f;
    public const float CheerSeconds = 1.2f;
    public const float HopHeight = 0.3f;

    /// <summary>How far the arms turn up from hanging, in degrees: nearly straight up, a little apart.</summary>
    public const float ArmsUp = 155f;

    /// <summary>How far the arms come down in the crouch before they are flung up again.</summary>
    private const float WindUp = 70f;

    private const float CrouchEnd = 0.25f;
    private const float LandStart = 0.8f;

    private SceneObject? _figure;
    private Animator? _animator;
    private Transform? _leftArm;
    private Transform? _rightArm;
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private Vector3 _restScale;
    private Quaternion _leftRest;
    private Quaternion _rightRest;
    private bool _fromRest;

    /// <summary>The figure posed now, or none.</summary>
    public SceneObject? Figure => _figure;

    /// <summary>The celebration's states, each handing over to the other when its clip has played.</summary>
    public static AnimationGraph BuildGraph()
    {
        var graph = new AnimationGraph();
        var layer = graph.AddLayer("Celebration");
        var jump = layer.AddState(JumpState, new AnimationClip("CelebrationJump", JumpSeconds));
        var cheer = layer.AddState(CheerState, new AnimationClip("CelebrationCheer", CheerSeconds));
        jump.AddTransition(cheer);
        cheer.AddTransition(jump);
        return graph;
    }

    /// <summary>Each showing starts with the jump.</summary>
    protected override void OnEnable() => _figure = null;

    protected override void OnDisable() => Release();

    protected override void LateUpdate()
    {
        var figure = ActiveFigure();
        if (!ReferenceEquals(figure, _figure))
        {
            Release();
            Take(figure);
        }

        if (_animator is null || !_figure.Exists())
        {
            return;
        }

        var state = _animator.GetCurrentState();
        var t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        if (state.IsName(JumpState))
        {
            Jump(t);
        }
        else if (state.IsName(CheerState))
        {
            _fromRest = false;
            Cheer(t);
        }
    }

    private SceneObject? ActiveFigure()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyPending && child.GetComponent<Animator>() is not null)
            {
                return child;
            }
        }

        return null;
    }

    private void Take(SceneObject? figure)
    {
        _figure = figure;
        _animator = figure?.GetComponent<Animator>();
        if (figure is null)
        {
            return;
        }

        var root = figure.Transform;
        _restPosition = root.LocalPosition;
        _restRotation = root.LocalRotation;
        _restScale = root.LocalScale;
        _leftArm = root.Find("ArmLeft");
        _rightArm = root.Find("ArmRight");
        _leftRest = _leftArm?.LocalRotation ?? Quaternion.Identity;
        _rightRest = _rightArm?.LocalRotation ?? Quaternion.Identity;
        _fromRest = true;
        _animator?.Play(JumpState);
    }

    private void Release()
    {
        if (_figure.Exists())
        {
            Place(0f, 0f, 0f, 0f, 0f);
        }

        _figure = null;
        _animator = null;
        _leftArm = null;
        _rightArm = null;
    }

    /// <summary>Crouches with the arms swung down, leaps flinging them up, lands with a squash and the arms kept up.</summary>
    private void Jump(float t)
    {
        if (t < CrouchEnd)
        {
            var crouch = Smooth(t / CrouchEnd);
            // The first crouch of a showing starts with the arms hanging, every later one from the cheer's arms up.
            var start = _fromRest ? 0f : ArmsUp;
            var arms = start + (ArmsUp - WindUp - start) * crouch;
            Place(0f, -0.12f * crouch, 0f, arms, arms);
            return;
        }

        if (t < LandStart)
        {
            var air = (t - CrouchEnd) / (LandStart - CrouchEnd);
            var arms = ArmsUp - WindUp * (1f - Smooth(MathF.Min(1f, air * 2.5f)));
            var stretch = 0.1f * MathF.Sin(MathF.PI * air) - 0.12f * (1f - Smooth(MathF.Min(1f, air * 4f)));
            Place(HopHeight * 4f * air * (1f - air), stretch, 0f, arms, arms);
            return;
        }

        var land = (t - LandStart) / (1f - LandStart);
        Place(0f, -0.1f * MathF.Sin(MathF.PI * land), 0f, ArmsUp, ArmsUp);
    }

    /// <summary>Two fist pumps with the arms up, the figure bouncing on the beat and swaying once from side to side.</summary>
    private void Cheer(float t)
    {
        var beat = MathF.Sin(MathF.Tau * 2f * t);
        var bounce = 0.06f * MathF.Abs(beat);
        Place(bounce, 0.03f * beat, 6f * MathF.Sin(MathF.Tau * t), ArmsUp + 12f * beat, ArmsUp - 12f * beat);
    }

    /// <summary>
    /// Lifts the figure off its rest, squashes (below 0) or stretches it upright keeping its volume, leans it sideways
    /// and turns the arms up from hanging by the degrees given; all zero is the rest pose.
    /// </summary>
    private void Place(float lift, float stretch, float lean, float leftUp, float rightUp)
    {
        var root = _figure!.Transform;
        root.LocalPosition = _restPosition + new Vector3(0f, lift, 0f);
        root.LocalRotation = _restRotation * Rotations.Euler(0f, 0f, lean);
        var wide = 1f - stretch * 0.5f;
        root.LocalScale = _restScale * new Vector3(wide, 1f + stretch, wide);
        if (_leftArm is not null)
        {
            _leftArm.LocalRotation = Rotations.Euler(0f, 0f, -leftUp) * _leftRest;
        }

        if (_rightArm is not null)
        {
            _rightArm.LocalRotation = Rotations.Euler(0f, 0f, rightUp) * _rightRest;
        }
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
