using Engine.Rendering;

namespace Tavik.Content;

/// <summary>The shared materials of characters, bullets and hazards. Danger is red; guidance is white.</summary>
public static class CombatMaterials
{
    // Never changed after creation, so every world draws with the same ones.
    public static readonly Material GuardSuit = new(new Color(0.80f, 0.82f, 0.86f), "GuardSuit");
    public static readonly Material GuardCap = new(new Color(0.16f, 0.42f, 0.85f), "GuardCap");
    public static readonly Material BossSuit = new(new Color(0.36f, 0.16f, 0.42f), "BossSuit");
    public static readonly Material BossCap = new(new Color(0.95f, 0.72f, 0.12f), "BossCap");
    public static readonly Material BossArmor = new(new Color(0.18f, 0.2f, 0.24f), "BossArmor");
    public static readonly Material Skin = new(new Color(0.91f, 0.74f, 0.60f), "Skin");
    public static readonly Material Shadow = new(new Color(0f, 0f, 0f, 0.35f), "CombatShadow") { Unlit = true };
    public static readonly Material Tracer = new(new Color(1f, 0.92f, 0.45f), "Tracer") { Unlit = true };
    public static readonly Material Decal = new(new Color(0.12f, 0.12f, 0.12f, 0.85f), "Decal") { Unlit = true };
    public static readonly Material PipFull = new(new Color(0.35f, 0.92f, 0.45f), "PipFull") { Unlit = true };
    public static readonly Material PipEmpty = new(new Color(0.22f, 0.22f, 0.25f, 0.8f), "PipEmpty") { Unlit = true };
    public static readonly Material Heart = new(new Color(0.95f, 0.25f, 0.3f), "Heart") { Unlit = true };
    public static readonly Material Barrel = new(new Color(0.85f, 0.12f, 0.10f), "Barrel");
    public static readonly Material BarrelBand = new(new Color(0.98f, 0.85f, 0.2f), "BarrelBand");
    public static readonly Material Metal = new(new Color(0.32f, 0.34f, 0.38f), "Metal");
    public static readonly Material LaserGlow = new(new Color(1f, 0.1f, 0.1f), "LaserGlow") { Unlit = true };
    public static readonly Material DangerZone = new(new Color(1f, 0.15f, 0.1f, 0.3f), "DangerZone") { Unlit = true };
    public static readonly Material Cage = new(new Color(0.55f, 0.57f, 0.6f), "Cage");

    public static readonly Color Flame = new(1f, 0.55f, 0.1f);
    public static readonly Color LaserRed = new(1f, 0.08f, 0.08f);
}
