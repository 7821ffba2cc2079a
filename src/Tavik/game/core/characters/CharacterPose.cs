using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// The procedural animation of a figure of primitives, read from its animator each frame since there are no clips:
/// a walk cycle (bob and arm swing), a low sneaking walk, a crouch in cover, the gun arm raised towards the target with
/// a kick on each shot, a hop when the guard spots someone, a white flash on each hit, and at death a fall onto the
/// floor in grey. The IK pass of <see cref="CharacterIK"/> runs after the body is posed and the arms reach for its targets.
/// All of it is the figure's looks, so it waits while nothing draws the world.
/// </summary>
public sealed class CharacterPose : Behaviour
{
    private const float StepsPerSecond = 1.6f;
    private const float Gravity = 9.81f;
    private const float FlashTime = 0.1f;
    private const float RecoilTime = 0.16f;
    private const float JoltTime = 0.3f;
    private static readonly int CoverId = Animator.ParameterId(CharacterAnimations.CoverParameter);
    private static readonly int AimingId = Animator.ParameterId(CharacterAnimations.AimingParameter);
    private static readonly int MovingId = Animator.ParameterId(CharacterAnimations.MovingParameter);
    private static readonly int SpyWalkId = Animator.ParameterId(CharacterAnimations.SpyWalkParameter);
    private static readonly int SpeedId = Animator.ParameterId(CharacterAnimations.SpeedParameter);
    private static readonly int ShootId = Animator.ParameterId(CharacterAnimations.ShootParameter);
    private static readonly int DetectId = Animator.ParameterId(EnemyDetectAnimation.DetectParameter);
    private static readonly int DeadId = Animator.ParameterId(CharacterRagdoll.DeadParameter);

    /// <summary>The torso, the head (with what sits on it) and the two arm pivots, each hanging down along its -Y.</summary>
    public Transform? body;
    public Transform? head;
    public List<Transform> headParts = new();
    public Transform? leftArm;
    public Transform? rightArm;

    /// <summary>Shown over the head while the guard has spotted someone.</summary>
    public SceneObject? detectMark;

    /// <summary>Height of the figure, for the speed of its fall.</summary>
    public float height = 1.8f;

    private readonly List<(Transform Part, Vector3 Position, Quaternion Rotation, Vector3 Scale)> _rest = new();
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private Material[] _ownMaterials = Array.Empty<Material>();
    private Material[] _greyMaterials = Array.Empty<Material>();
    private Material _flashMaterial = new(Color.White, "HitFlash") { Unlit = true };
    private Animator? _animator;
    private CharacterIK? _ik;
    private Guy? _guy;
    private Transform? _parentAtRest;
    private Vector3 _restLocalPosition;
    private float _phase;
    private float _moving;
    private float _crouch;
    private float _sneak;
    private float _aim;
    private float _recoil;
    private float _jolt;
    private float _flash;
    private bool _wasDetecting;
    private bool _fallen;
    private float _fallAngle;
    private float _fallSpeed;
    private Vector3 _fallAxis;
    private Quaternion _deathRotation;
    private RenderScene? _scene;

    /// <summary>The fall so far in degrees: 0 standing, 90 lying on the floor.</summary>
    public float FallAngle => _fallAngle * Rotations.Rad2Deg;

    public bool IsGrey => _fallen;

    protected override void Awake()
    {
        _scene = RenderScene.Of(World);
        _animator = GetComponent<Animator>();
        _ik = GetComponent<CharacterIK>();
        _guy = GetComponentInParent<Guy>(includeInactive: true);
    }

    /// <summary>The rest pose is taken once the parts are wired: the body, the head parts, the arms and the hand targets.</summary>
    protected override void Start()
    {
        _restLocalPosition = Transform.LocalPosition;
        _parentAtRest = Transform.Parent;
        var animations = GetComponent<CharacterAnimations>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var part = Transform.GetChild(i);
            if (part == body || part == leftArm || part == rightArm || headParts.Contains(part) ||
                (animations is not null && (part == animations.rightHandIKTarget || part == animations.leftHandIKTarget)))
            {
                _rest.Add((part, part.LocalPosition, part.LocalRotation, part.LocalScale));
            }
        }

        CollectRenderers();
        if (_guy is { } guy)
        {
            SubscribeUntilDestroyed(() => guy.OnHit += Flash, () => guy.OnHit -= Flash);
        }

        if (GetComponent<CharacterModel>() is { } model)
        {
            SubscribeUntilDestroyed(() => model.WeaponChanged += CollectRenderers, () => model.WeaponChanged -= CollectRenderers);
        }
    }

    /// <summary>
    /// The parts that flash and grey, the held weapon's among them; taken again when the weapon changes, each part
    /// already known keeping its own colours.
    /// </summary>
    private void CollectRenderers()
    {
        var renderers = new List<MeshRenderer>();
        foreach (var (part, _, _, _) in _rest)
        {
            foreach (var renderer in part.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (!IsGoing(renderer.Transform))
                {
                    renderers.Add(renderer);
                }
            }
        }

        var own = new Material[renderers.Count];
        var grey = new Material[renderers.Count];
        for (var i = 0; i < renderers.Count; i++)
        {
            var known = Array.IndexOf(_renderers, renderers[i]);
            own[i] = known >= 0 ? _ownMaterials[known] : renderers[i].Material;
            grey[i] = known >= 0 ? _greyMaterials[known] : new Material(Color.White, own[i].Name + " (dead)");
        }

        _renderers = renderers.ToArray();
        _ownMaterials = own;
        _greyMaterials = grey;
    }

    private static bool IsGoing(Transform? part)
    {
        for (; part is not null; part = part.Parent)
        {
            if (part.SceneObject.IsDestroyPending)
            {
                return true;
            }
        }

        return false;
    }

    protected override void LateUpdate()
    {
        if (_scene is not { Drawn: true })
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        var dead = _animator is not null && _animator.GetBool(DeadId);
        if (dead)
        {
            Fall(dt);
        }
        else
        {
            if (_fallen)
            {
                StandUp();
            }

            Animate(dt);
        }

        UpdateMaterials(dt);
    }

    private void Animate(float dt)
    {
        var animator = _animator;
        var moving = animator is not null && animator.GetBool(MovingId);
        var cover = animator is not null && animator.GetBool(CoverId);
        var aiming = animator is not null && animator.GetBool(AimingId);
        var sneaking = animator is not null && animator.GetBool(SpyWalkId);
        var detecting = animator is not null && animator.GetBool(DetectId);
        var backwards = animator is not null && animator.GetFloat(SpeedId) < 0.5f;
        if (animator is not null && animator.IsTriggerSet(ShootId))
        {
            animator.ResetTrigger(ShootId);
            _recoil = 1f;
        }

        if (detecting && !_wasDetecting)
        {
            _jolt = 1f;
        }

        _wasDetecting = detecting;
        if (detectMark.Exists() && detectMark!.ActiveSelf != detecting)
        {
            detectMark.SetActive(detecting);
        }

        _moving = Approach(_moving, moving ? 1f : 0f, 6f, dt);
        _crouch = Approach(_crouch, cover ? 1f : 0f, 7f, dt);
        _sneak = Approach(_sneak, sneaking ? 1f : 0f, 5f, dt);
        _aim = Approach(_aim, aiming ? 1f : 0f, 9f, dt);
        _recoil = MathF.Max(0f, _recoil - dt / RecoilTime);
        _jolt = MathF.Max(0f, _jolt - dt / JoltTime);
        var rate = StepsPerSecond * (1f - 0.35f * _sneak) * (backwards ? -1f : 1f);
        _phase = (_phase + dt * rate * MathF.Tau * _moving) % MathF.Tau;

        ResetToRest();
        var swing = MathF.Sin(_phase);
        var bob = MathF.Abs(MathF.Cos(_phase)) * 0.07f * _moving;
        var hop = MathF.Sin(MathF.PI * (1f - _jolt)) * 0.18f * (_jolt > 0f ? 1f : 0f);
        var lower = 0.55f * _crouch + 0.16f * _sneak;
        var lean = 22f * _crouch + 16f * _sneak + 6f * _moving * (1f - _sneak);

        var rise = new Vector3(0f, bob + hop - _recoil * 0.02f, -_recoil * 0.05f);
        foreach (var (part, position, _, scale) in _rest)
        {
            var drop = part == body ? lower * 0.55f : lower;
            part.LocalPosition = position + rise - new Vector3(0f, drop, 0f);
            if (part == body)
            {
                part.LocalScale = scale * new Vector3(1f, 1f - 0.25f * _crouch, 1f);
            }
        }

        var torso = Rotations.Euler(lean, 0f, swing * 4f * _moving);
        if (body.Exists())
        {
            body!.LocalRotation = torso * body.LocalRotation;
        }

        var armSwing = swing * (35f - 15f * _sneak) * _moving;
        var tuck = 25f * _sneak + 35f * _crouch;
        PoseArm(leftArm, Rotations.Euler(armSwing - tuck, 0f, 0f));
        PoseArm(rightArm, Rotations.Euler(-armSwing - tuck, 0f, 0f));

        _ik?.OnAnimatorIK();
        var look = ReachAndLook(swing);
        TurnHead(Rotations.Euler(-20f * _jolt + 10f * _crouch, look, 0f));
    }

    /// <summary>Turns the head and what sits on it (cap, visor) about the head's centre.</summary>
    private void TurnHead(Quaternion turn)
    {
        if (!head.Exists() || turn == Quaternion.Identity)
        {
            return;
        }

        var centre = head!.LocalPosition;
        foreach (var part in headParts)
        {
            part.LocalPosition = centre + Vector3.Transform(part.LocalPosition - centre, turn);
            part.LocalRotation = turn * part.LocalRotation;
        }
    }

    /// <summary>The IK pass: hands to their targets, the gun arm towards the body target while aiming; returns the head's yaw towards it.</summary>
    private float ReachAndLook(float swing)
    {
        var ik = _ik;
        if (ik is null)
        {
            return 0f;
        }

        var held = swing * 8f * _moving;
        if (ik.RightHandWeight > 0f)
        {
            Reach(rightArm, ik.rightHandTarget!.Position, 1f, held);
        }

        if (ik.LeftHandWeight > 0f)
        {
            Reach(leftArm, ik.leftHandTarget!.Position, 1f, -held);
        }

        if (ik.BodyWeight > 0f && ik.bodyTarget.Exists())
        {
            var target = ik.bodyTarget!.Position;
            Reach(rightArm, target, _aim, -_recoil * 28f);
            Reach(leftArm, target, _aim * 0.75f, -_recoil * 20f);
            return HeadYaw(target);
        }

        return 0f;
    }

    /// <summary>Turns an arm so that its hand end points at the target, by the weight, with a lift in degrees on top.</summary>
    private void Reach(Transform? arm, Vector3 target, float weight, float liftDegrees)
    {
        if (!arm.Exists() || weight <= 0f)
        {
            return;
        }

        var parent = arm!.Parent!;
        var local = Vector3.Transform(target - arm.Position, Quaternion.Inverse(parent.Rotation));
        if (local.LengthSquared() < 1e-6f)
        {
            return;
        }

        var pointing = FromTo(-Vector3.UnitY, Vector3.Normalize(local));
        var lifted = Rotations.AngleAxis(liftDegrees, Vector3.Transform(Vector3.UnitX, pointing)) * pointing;
        arm.LocalRotation = Quaternion.Slerp(arm.LocalRotation, lifted, weight);
    }

    private float HeadYaw(Vector3 target)
    {
        if (!head.Exists())
        {
            return 0f;
        }

        var local = Transform.InverseTransformDirection(target - head!.Position);
        return Math.Clamp(MathF.Atan2(local.X, local.Z) * Rotations.Rad2Deg, -60f, 60f);
    }

    private void PoseArm(Transform? arm, Quaternion swing)
    {
        if (arm.Exists())
        {
            arm!.LocalRotation = swing * arm.LocalRotation;
        }
    }

    /// <summary>Falls over like a rod pivoting on its feet, away from the shot, then lies still with the arms thrown out.</summary>
    private void Fall(float dt)
    {
        if (!_fallen)
        {
            _fallen = true;
            ResetToRest();
            _deathRotation = Transform.Rotation;
            var away = -Transform.Forward;
            away.Y = 0f;
            _fallAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ));
            _fallAngle = 0.12f;
            _fallSpeed = 1.2f;
            if (detectMark.Exists())
            {
                detectMark!.SetActive(false);
            }
        }

        var halfPi = MathF.PI / 2f;
        if (_fallAngle < halfPi || _fallSpeed > 0.05f)
        {
            var length = MathF.Max(0.3f, height * Transform.LossyScale.Y);
            _fallSpeed += 1.5f * Gravity / length * MathF.Sin(_fallAngle) * dt;
            _fallAngle += _fallSpeed * dt;
            if (_fallAngle >= halfPi)
            {
                _fallAngle = halfPi;
                _fallSpeed = _fallSpeed > 1f ? -_fallSpeed * 0.2f : 0f;
            }
        }

        Transform.Rotation = Quaternion.CreateFromAxisAngle(_fallAxis, _fallAngle) * _deathRotation;
        var spread = Math.Clamp(_fallAngle / halfPi, 0f, 1f);
        PoseDeadArm(leftArm, -spread * 75f);
        PoseDeadArm(rightArm, spread * 75f);
    }

    /// <summary>Throws an arm out sideways from its rest pose, by degrees about the figure's forward axis.</summary>
    private void PoseDeadArm(Transform? arm, float outwards)
    {
        foreach (var (part, _, rotation, _) in _rest)
        {
            if (part == arm)
            {
                part.LocalRotation = Rotations.Euler(0f, 0f, outwards) * rotation;
                return;
            }
        }
    }

    private void StandUp()
    {
        _fallen = false;
        _fallAngle = 0f;
        _fallSpeed = 0f;
        if (Transform.Parent == _parentAtRest)
        {
            Transform.LocalPosition = _restLocalPosition;
        }

        Transform.Rotation = _deathRotation;
    }

    private void ResetToRest()
    {
        foreach (var (part, position, rotation, scale) in _rest)
        {
            part.LocalPosition = position;
            part.LocalRotation = rotation;
            part.LocalScale = scale;
        }
    }

    private void Flash(Vector3 direction) => _flash = FlashTime;

    /// <summary>White while a hit flashes, grey once fallen, the figure's own colours otherwise.</summary>
    private void UpdateMaterials(float dt)
    {
        var wasFlashing = _flash > 0f;
        _flash = MathF.Max(0f, _flash - dt);
        for (var i = 0; i < _renderers.Length; i++)
        {
            var renderer = _renderers[i];
            Material wanted;
            if (_flash > 0f)
            {
                wanted = _flashMaterial;
            }
            else if (_fallen)
            {
                var grey = _greyMaterials[i];
                if (renderer.Material != grey || wasFlashing)
                {
                    grey.Color = Greyed(_ownMaterials[i].Color);
                }

                wanted = grey;
            }
            else
            {
                wanted = _ownMaterials[i];
            }

            if (renderer.Material != wanted)
            {
                renderer.Material = wanted;
            }
        }
    }

    private static Color Greyed(Color color)
    {
        var luminance = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;
        var grey = 0.2f + luminance * 0.38f;
        return new Color(grey, grey, grey * 1.04f, color.A);
    }

    private static float Approach(float value, float target, float rate, float dt)
    {
        var step = rate * dt;
        return value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }
}
