using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// Stand-in models of the agent's skins for the shop's previews: the agent's figure of primitives in each skin's
/// suit and visor colours, standing on its feet at the origin, about 1.9 units tall.
/// </summary>
public static class SkinModels
{
    public const string Prefix = "Skin_";

    /// <summary>Suit and visor colours of each skin, by skin id.</summary>
    public static readonly IReadOnlyList<(string Id, Color Suit, Color Visor)> Skins =
    [
        ("agent", new Color(0.14f, 0.15f, 0.19f), new Color(0.20f, 0.92f, 1.00f)),
        ("crimson", new Color(0.62f, 0.12f, 0.14f), new Color(1.00f, 0.85f, 0.30f)),
        ("jungle", new Color(0.20f, 0.40f, 0.18f), new Color(0.90f, 0.95f, 0.40f)),
        ("arctic", new Color(0.88f, 0.90f, 0.94f), new Color(0.25f, 0.55f, 1.00f)),
        ("gold", new Color(0.86f, 0.66f, 0.18f), new Color(0.15f, 0.15f, 0.15f)),
        ("violet", new Color(0.42f, 0.22f, 0.62f), new Color(0.40f, 1.00f, 0.75f)),
        ("desert", new Color(0.76f, 0.62f, 0.42f), new Color(0.95f, 0.45f, 0.15f)),
        ("navy", new Color(0.12f, 0.20f, 0.42f), new Color(1.00f, 0.30f, 0.30f)),
        ("ember", new Color(0.90f, 0.38f, 0.10f), new Color(0.20f, 0.20f, 0.25f)),
        ("mint", new Color(0.45f, 0.85f, 0.70f), new Color(0.95f, 0.30f, 0.60f)),
        ("shadow", new Color(0.06f, 0.06f, 0.07f), new Color(0.95f, 0.10f, 0.15f)),
        ("pearl", new Color(0.95f, 0.88f, 0.86f), new Color(0.55f, 0.35f, 0.90f)),
    ];

    // Never changed after creation, so every world draws with the same ones.
    private static readonly Material SkinTone = new(new Color(0.91f, 0.74f, 0.60f), "SkinModelTone");
    private static readonly Material Gun = new(new Color(0.30f, 0.31f, 0.34f), "SkinModelGun");

    public static string TemplateName(string skinId) => Prefix + skinId;

    public static void Register(World world)
    {
        foreach (var (id, suit, visor) in Skins)
        {
            var suitMaterial = new Material(suit, "SkinSuit_" + id);
            var visorMaterial = new Material(visor, "SkinVisor_" + id) { Unlit = true };
            world.Templates.Register(TemplateName(id), w => Build(w, TemplateName(id), suitMaterial, visorMaterial));
        }
    }

    private static SceneObject Build(World world, string name, Material suit, Material visor)
    {
        var root = new SceneObject(world, name);
        var model = root.Transform;
        Figure.Part(world, model, "Body", PrimitiveKind.Capsule, new Vector3(0f, 0.78f, 0f), new Vector3(0.56f, 0.58f, 0.42f), suit);
        Figure.Part(world, model, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.58f, 0f), new Vector3(0.42f, 0.42f, 0.42f), SkinTone);
        Figure.Part(world, model, "Visor", PrimitiveKind.Cube, new Vector3(0f, 1.62f, 0.17f), new Vector3(0.36f, 0.1f, 0.12f), visor);
        Figure.Part(world, model, "ArmLeft", PrimitiveKind.Capsule, new Vector3(-0.36f, 0.94f, 0f), new Vector3(0.16f, 0.3f, 0.16f), suit);
        var arm = Figure.Pivot(world, model, "ArmRight", new Vector3(0.36f, 1.22f, 0f));
        arm.LocalRotation = Rotations.Euler(-80f, 0f, 0f);
        Figure.Part(world, arm, "Arm", PrimitiveKind.Capsule, new Vector3(0f, -0.28f, 0f), new Vector3(0.16f, 0.3f, 0.16f), suit);
        Figure.Part(world, arm, "Gun", PrimitiveKind.Cube, new Vector3(0f, -0.55f, 0.1f), new Vector3(0.1f, 0.38f, 0.14f), Gun);
        Figure.Part(world, model, "LegLeft", PrimitiveKind.Capsule, new Vector3(-0.14f, 0.28f, 0f), new Vector3(0.18f, 0.3f, 0.18f), suit);
        Figure.Part(world, model, "LegRight", PrimitiveKind.Capsule, new Vector3(0.14f, 0.28f, 0f), new Vector3(0.18f, 0.3f, 0.18f), suit);
        return root;
    }
}
