using Engine;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// The agent's skins: for each look a player template (the agent that plays, in that skin) and a figure template
/// (the same figure without the agent's play components) that the shop previews and the celebration show.
/// </summary>
public static class SkinModels
{
    public const string Prefix = "Skin_";
    public const string PlayerPrefix = "Agent_";
    public const string DefaultSkin = "agent";

    /// <summary>Every skin's look, by skin id; the first is the agent's own.</summary>
    public static readonly IReadOnlyList<SkinLook> Skins =
    [
        new(DefaultSkin, new Color(0.14f, 0.15f, 0.19f), new Color(0.08f, 0.08f, 0.1f), new Color(0.20f, 0.92f, 1.00f), SkinHead.Round, SkinAccessory.None),
        new("crimson", new Color(0.62f, 0.12f, 0.14f), new Color(0.15f, 0.15f, 0.18f), new Color(1.00f, 0.85f, 0.30f), SkinHead.Round, SkinAccessory.Cap),
        new("jungle", new Color(0.20f, 0.40f, 0.18f), new Color(0.45f, 0.33f, 0.18f), new Color(0.90f, 0.95f, 0.40f), SkinHead.Helmet, SkinAccessory.Backpack),
        new("arctic", new Color(0.88f, 0.90f, 0.94f), new Color(0.30f, 0.45f, 0.75f), new Color(0.25f, 0.55f, 1.00f), SkinHead.Helmet, SkinAccessory.Scarf),
        new("gold", new Color(0.86f, 0.66f, 0.18f), new Color(0.98f, 0.93f, 0.6f), new Color(0.15f, 0.15f, 0.15f), SkinHead.Square, SkinAccessory.ShoulderPads),
        new("violet", new Color(0.42f, 0.22f, 0.62f), new Color(0.9f, 0.9f, 0.95f), new Color(0.40f, 1.00f, 0.75f), SkinHead.Round, SkinAccessory.Antenna),
        new("desert", new Color(0.76f, 0.62f, 0.42f), new Color(0.55f, 0.3f, 0.16f), new Color(0.95f, 0.45f, 0.15f), SkinHead.Round, SkinAccessory.Scarf),
        new("navy", new Color(0.12f, 0.20f, 0.42f), new Color(0.95f, 0.95f, 0.98f), new Color(1.00f, 0.30f, 0.30f), SkinHead.Square, SkinAccessory.Cap),
        new("ember", new Color(0.90f, 0.38f, 0.10f), new Color(0.2f, 0.2f, 0.22f), new Color(0.20f, 0.20f, 0.25f), SkinHead.Round, SkinAccessory.Mohawk),
        new("mint", new Color(0.45f, 0.85f, 0.70f), new Color(0.95f, 0.95f, 0.95f), new Color(0.95f, 0.30f, 0.60f), SkinHead.Helmet, SkinAccessory.Antenna),
        new("shadow", new Color(0.06f, 0.06f, 0.07f), new Color(0.6f, 0.05f, 0.08f), new Color(0.95f, 0.10f, 0.15f), SkinHead.Helmet, SkinAccessory.ShoulderPads),
        new("pearl", new Color(0.95f, 0.88f, 0.86f), new Color(0.85f, 0.6f, 0.75f), new Color(0.55f, 0.35f, 0.90f), SkinHead.Square, SkinAccessory.Backpack),
    ];

    public static string TemplateName(string skinId) => Prefix + skinId;

    public static string PlayerTemplateName(string skinId) => PlayerPrefix + skinId;

    public static void Register(World world)
    {
        foreach (var look in Skins)
        {
            var figure = new AgentFigure(look);
            world.Templates.Register(TemplateName(look.Id), w => BuildFigure(w, TemplateName(look.Id), figure));
            world.Templates.Register(PlayerTemplateName(look.Id), w => AgentTemplate.Build(w, AgentTemplate.Name, figure));
        }
    }

    /// <summary>
    /// The skin alone, hands empty: the previews copy a template once and keep the copy, so a weapon in it would go
    /// on showing after the agent's upgrades have replaced it.
    /// </summary>
    private static SceneObject BuildFigure(World world, string name, AgentFigure figure)
    {
        var root = new SceneObject(world, name);
        figure.Build(world, root.Transform, root.Tag);
        return root;
    }
}
