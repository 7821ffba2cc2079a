using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// The agent: one object carrying his input, path controller, path follower, game flow and joystick mode, a kinematic body and a
/// capsule so trigger volumes see him, and a model of primitives in one skin (gun in the right hand).
/// </summary>
public static class AgentTemplate
{
    public const string Name = "Agent";
    public const string PlayerTag = GameTags.Player;
    public const string ModelName = "Model";

    public static readonly Material Shadow = new(new Color(0f, 0f, 0f, 0.35f), "Shadow") { Unlit = true };

    /// <summary>The agent in his own skin, the one the scene starts with.</summary>
    public static Template Register(World world)
    {
        var figure = new AgentFigure(SkinModels.Skins[0]);
        return world.Templates.Register(Name, w => Build(w, Name, figure));
    }
    /// <summary>The agent wearing the figure's skin.</summary>
    public static SceneObject Build(World world, string name, AgentFigure figure)
    {
        var root = new SceneObject(world, name) { Tag = PlayerTag };
        root.AddComponent<PersoInput>();
        root.AddComponent<PlayerPathController>();
        var follower = root.AddComponent<PlayerPathFollower>();
        root.AddComponent<PersoGameFlow>();
        root.AddComponent<PlayerAnalytics>();
        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var joystickMode = world.Resources.Load<BoolReference>(JoystickMode.AssetPath);
        follower._abJoystick = joystickMode;
        root.AddComponent<PlayerJoystickController>()._abJoystick = joystickMode;
        root.AddComponent<PersoMover>()._abJoystick = joystickMode;

        AgentFigure.Part(world, root.Transform, PlayerTag, "Shadow", PrimitiveKind.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.005f, 0.9f), Shadow);
        var model = AgentFigure.Pivot(world, root.Transform, PlayerTag, ModelName, Vector3.Zero);
        figure.Build(world, model, PlayerTag);
        CharacterTemplates.EquipAgent(world, root, model);
        CharacterPresentation.EquipAgent(world, root, model);
        return root;
    }
}
