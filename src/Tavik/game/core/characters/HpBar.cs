using System.Numerics;
using Engine;
using Engine.Animation;
using Wennet;

namespace Tavik;

/// <summary>
/// A row of life pips over a character, after the heart that heads it. Each pip carries an animator with the bool
/// "Empty"; the bar's own animator has "Hide". From ten to twenty-five pips the row tightens and the pips narrow; a
/// row still wider than <see cref="MaxWorldWidth"/> shrinks its pips and gaps to fit, so a long life stays on screen
/// when the camera closes in.
/// </summary>
public sealed class HpBar : Behaviour
{
    public const float DefaultSpacing = 1f;
    public const float DefaultPipWidth = 6f;

    /// <summary>The widest the whole row may be, heart included, in world units.</summary>
    public const float MaxWorldWidth = 2.2f;
    public static readonly int EmptyBool = Animator.ParameterId("Empty");
    public static readonly int HideBool = Animator.ParameterId("Hide");

    public Template? HPTemplate;
    public Transform? _hpContainer;

    private Animator? _animator;

    /// <summary>Gap between pips, in the container's units.</summary>
    public float Spacing { get; private set; } = DefaultSpacing;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
    }

    public void Init(int hp)
    {
        if (hp <= 0 || HPTemplate is null || !_hpContainer.Exists())
        {
            return;
        }

        // What the container already holds (the heart) keeps its size; only the pips narrow.
        var firstPip = _hpContainer.ChildCount;
        for (var i = 0; i < hp; i++)
        {
            World.Instantiate(HPTemplate, _hpContainer);
        }

        if (hp >= 10)
        {
            var tightened = Math.Min(hp, 25);
            Spacing = MathUtils.Transpose(tightened, 10, 25, 1, 0.5f);
            SetPipWidths(firstPip, MathUtils.Transpose(tightened, 10, 25, 6, 3.9f));
        }

        FitWithin(firstPip, MaxWorldWidth / MathF.Max(_hpContainer.LossyScale.X, 1e-6f));
        LayOut();
    }

    /// <summary>Empties every pip after the remaining count; hides the bar at 0.</summary>
    public void SetLife(int hpRemaining)
    {
        if (!_hpContainer.Exists())
        {
            return;
        }

        for (var i = Math.Max(hpRemaining + 1, 0); i < _hpContainer.ChildCount; i++)
        {
            _hpContainer.GetChild(i).SceneObject.GetComponent<Animator>()?.SetBool(EmptyBool, true);
        }

        if (hpRemaining <= 0)
        {
            _animator?.SetBool(HideBool, true);
        }
    }

    private void SetPipWidths(int firstPip, float width)
    {
        for (var i = firstPip; i < _hpContainer!.ChildCount; i++)
        {
            var child = _hpContainer.GetChild(i);
            var scale = child.LocalScale;
            child.LocalScale = new Vector3(width, scale.Y, scale.Z);
        }
    }

    /// <summary>Narrows the pips and their gaps alike until the row, in the container's units, is no wider than the limit.</summary>
    private void FitWithin(int firstPip, float limit)
    {
        var total = RowWidth();
        var fixedPart = RowWidth(firstPip);
        if (total <= limit || total <= fixedPart)
        {
            return;
        }

        var factor = MathF.Max(limit - fixedPart, 0f) / (total - fixedPart);
        Spacing *= factor;
        SetPipWidths(firstPip, _hpContainer!.GetChild(firstPip).LocalScale.X * factor);
    }

    /// <summary>The width of the row's first children and the gaps between them (all of it by default).</summary>
    private float RowWidth(int count = int.MaxValue)
    {
        var container = _hpContainer!;
        var total = 0f;
        for (var i = 0; i < Math.Min(count, container.ChildCount); i++)
        {
            total += container.GetChild(i).LocalScale.X + (i > 0 ? Spacing : 0f);
        }

        return total;
    }

    /// <summary>A centred horizontal row, each pip as wide as its x scale.</summary>
    private void LayOut()
    {
        var container = _hpContainer!;
        var total = RowWidth();
        var x = -total / 2f;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            var width = child.LocalScale.X;
            var position = child.LocalPosition;
            child.LocalPosition = new Vector3(x + width / 2f, position.Y, position.Z);
            x += width + Spacing;
        }
    }
}
