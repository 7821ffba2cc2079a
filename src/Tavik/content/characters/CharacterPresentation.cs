using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// The looks of a figure built by the character templates: its animator and animation driver, the IK targets of a
/// two-handed low-ready grip, the procedural pose, the fall at death; a guard also gets its red range area on the
/// floor and a mark over its head when it spots the agent, the agent his soft white view cone that clears the fog.
/// </summary>
public static class CharacterPresentation
{
    public const int FogLayer = 14;
    public const string FogLayerName = "FogOfWar";
    public const float EyeHeight = 1.5f;

    // Never changed after creation, so every world draws with the same ones.
    public static readonly Material RangeArea = new(new Color(1f, 0.16f, 0.1f, 0.3f), "GuardRange") { Unlit = true };
    public static readonly Material AgentCone = new(new Color(1f, 1f, 1f, 0.1f), "AgentCone") { Unlit = true };
    public static readonly Material LitArea = new(Color.White, "LitArea") { Unlit = true };

    // Blended (alpha under one), so the rim's fading vertex alpha shades the fog image.
    public static readonly Material LitRim = new(new Color(1f, 1f, 1f, 0.99f), "LitAreaRim") { Unlit = true };
    public static readonly Material DetectMark = new(new Color(1f, 0.85f, 0.1f), "DetectMark") { Unlit = true };

    /// <summary>A guard or the boss, each of its looks: takes no cover, shows its range and its spotting.</summary>
    public static void EquipGuard(World world, SceneObject root, float size)
    {
        var mark = BuildDetectMark(world, root.Transform, 2.55f * size);
        var models = new List<Transform>();
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i);
            if (child.GetComponent<CharacterModel>() is not null)
            {
                models.Add(child);
            }
        }

        foreach (var model in models)
        {
            EquipFigure(world, root, model, size).canCover = false;
            model.GetComponent<CharacterPose>()!.detectMark = mark;
        }

        root.AddComponent<EnemyDetectAnimation>();

        var area = Figure.Pivot(world, root.Transform, "RangeView", new Vector3(0f, 0.03f, 0f));
        var renderer = area.SceneObject.AddComponent<MeshRenderer>();
        renderer.Material = RangeArea;
        renderer.Mesh = new Mesh("Range View");
        var view = root.AddComponent<GuyShooterRangeView>();
        view._viewMeshFilter = renderer;
    }

    /// <summary>The agent: sneaks, hides behind cover, and sees through his view cone.</summary>
    public static FieldOfView EquipAgent(World world, SceneObject root, Transform model)
    {
        var animations = EquipFigure(world, root, model, 1f);
        animations.canCover = true;
        animations.isTavik = true;

        Layers.Define(FogLayer, FogLayerName);
        // Eyes over the height of cover boxes and under the walls: the agent sees over cover, guards behind it do not see him.
        var eyes = Figure.Pivot(world, model, "ViewCone", new Vector3(0f, EyeHeight, 0f));
        var lit = Figure.Pivot(world, eyes, "LitArea", Vector3.Zero, FogLayer).SceneObject.AddComponent<MeshRenderer>();
        lit.Material = LitArea;
        var heading = eyes.SceneObject.AddComponent<ViewConeHeading>();
        heading.body = root.Transform;
        heading.figure = animations;
        var view = eyes.SceneObject.AddComponent<FieldOfView>();
        view.viewRadius = 7.5f;
        view.viewAngle = 110f;
        view.viewDepth = 0.15f;
        view.meshResolution = 56;
        view.edgeResolveIterations = 4;
        view.edgeDstThreshold = 0.5f;
        view.targetMask = CombatLayers.EnemyMask;
        view.obstacleMask = CombatLayers.ObstacleMask;
        view.viewMeshFilter = lit;
        var rim = Figure.Pivot(world, eyes, "LitAreaRim", Vector3.Zero, FogLayer).SceneObject.AddComponent<MeshRenderer>();
        rim.Material = LitRim;
        root.AddComponent<LitAreaRim>().Bind(view, rim);

        // The same mesh, seen in the main view as a faint white fan on the floor.
        var floor = Figure.Pivot(world, eyes, "ConeOnFloor", new Vector3(0f, 0.03f - EyeHeight, 0f)).SceneObject.AddComponent<MeshRenderer>();
        floor.Material = AgentCone;
        root.AddComponent<ViewConeMirror>().Bind(view, floor);
        return view;
    }

    private static CharacterAnimations EquipFigure(World world, SceneObject root, Transform model, float size)
    {
        var modelObject = model.SceneObject;
        var animator = modelObject.GetComponent<Animator>() ?? modelObject.AddComponent<Animator>();
        animator.SetFloat(CharacterAnimations.SpeedParameter, 0.5f);
        var chest = modelObject.AddComponent<PhysicsBody>();
        chest.IsKinematic = true;
        chest.UseGravity = false;
        chest.Drag = 5f;
        modelObject.AddComponent<CharacterIK>();
        var animations = modelObject.AddComponent<CharacterAnimations>();
        animations.rightHandIKTarget = Figure.Pivot(world, model, "RightHandTarget", new Vector3(0.16f, 0.92f, 0.4f));
        animations.leftHandIKTarget = Figure.Pivot(world, model, "LeftHandTarget", new Vector3(0.04f, 0.9f, 0.38f));
        var ragdoll = modelObject.AddComponent<CharacterRagdoll>();
        ragdoll.chest = chest;
        ragdoll.projectionForce = 1.5f;

        var pose = modelObject.AddComponent<CharacterPose>();
        pose.height = 1.8f * size;
        pose.body = Child(model, "Body");
        if (root.Transform.Find("Shadow") is { } shadow)
        {
            var ground = shadow.SceneObject.AddComponent<GroundShadow>();
            ground._body = pose.body;
            ground._floor = root.Transform;
        }

        pose.head = Child(model, "Head");
        pose.leftArm = Child(model, "ArmLeft");
        pose.rightArm = Child(model, "ArmRight");
        foreach (var name in HeadParts)
        {
            if (Child(model, name) is { } part)
            {
                pose.headParts.Add(part);
            }
        }

        var shooter = root.GetComponent<GuyShooter>();
        if (shooter is not null)
        {
            // Each shot kicks the gun arm: the pose reads the animator's "Shoot".
            shooter.OnShoot += (_, _) => animations.Shoot();
        }

        return animations;
    }

    private static readonly string[] HeadParts = ["Head", "Cap", "Visor"];

    /// <summary>An exclamation mark of two flat pieces that faces the camera.</summary>
    private static SceneObject BuildDetectMark(World world, Transform parent, float height)
    {
        var mark = Figure.Pivot(world, parent, "DetectMark", new Vector3(0f, height, 0f));
        mark.SceneObject.AddComponent<BillboardTransform>();
        var face = Figure.Pivot(world, mark, "Face", Vector3.Zero);
        face.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        Figure.Part(world, face, "Bar", PrimitiveKind.Quad, new Vector3(0f, 0.12f, 0f), new Vector3(0.14f, 0.4f, 1f), DetectMark);
        Figure.Part(world, face, "Dot", PrimitiveKind.Quad, new Vector3(0f, -0.18f, 0f), new Vector3(0.14f, 0.13f, 1f), DetectMark);
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    private static Transform? Child(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name)
            {
                return parent.GetChild(i);
            }
        }

        return null;
    }
}
