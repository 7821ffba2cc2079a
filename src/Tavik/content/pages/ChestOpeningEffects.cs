using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Velmor.QRV.ChestRoom;

namespace Tavik.UI;

/// <summary>
/// The effects of a chest that opens, over its cell: a soft flash, a ring of white sparks and a fountain of gold
/// stars that fall back. They wait under one switched-off group, which the opening switches on. The best reward's
/// panel has a larger, warmer set for the moment its chest is found.
/// </summary>
public static class ChestOpeningEffects
{
    public const string GroupName = "OpenFx";

    private static readonly Color Spark = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Warm = new(1f, 0.9f, 0.6f, 0f);
    private static readonly Color Star = new(1f, 0.85f, 0.3f);
    private static readonly Color StarEnd = new(1f, 0.55f, 0.1f, 0f);
    private static readonly Quaternion Upwards = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);

    public static void Build(RectLayout cell, ChestRoomItemUI view, bool bestReward)
    {
        var group = InterfaceKit.Panel(GroupName, cell.Transform);
        var scale = bestReward ? 1.4f : 1f;
        view.flash = Effect(group, "Flash", burst: 1, lifetime: 0.35f, speed: 0f, spread: 0f, from: 120f * scale, to: 460f * scale, bestReward ? Star.WithAlpha(0.9f) : Spark, Warm);
        view.shockWave = Effect(group, "ShockWave", burst: 28, lifetime: 0.3f, speed: 900f * scale, spread: 88f, from: 40f, to: 12f, Spark, Warm);
        view.stars = Effect(group, "Stars", burst: bestReward ? 36 : 22, lifetime: 1.1f, speed: 800f * scale, spread: 50f, from: 50f, to: 18f, Star, StarEnd);
        view.stars.Orientation = Upwards;
        view.stars.Simulation.Gravity = new Vector3(0f, -1800f, 0f);
        group.SceneObject.SetActive(false);
    }

    /// <summary>Takes a cell's effects down, with whatever was still flying when the room closed.</summary>
    public static void Reset(ChestRoomItemUI view)
    {
        ArgumentNullException.ThrowIfNull(view);
        foreach (var effect in (ReadOnlySpan<UiParticles?>)[view.flash, view.shockWave, view.stars])
        {
            effect?.Clear();
        }

        view.flash?.SceneObject.Transform.Parent?.SceneObject.SetActive(false);
    }

    private static UiParticles Effect(RectLayout group, string name, int burst, float lifetime, float speed, float spread, float from, float to, Color start, Color end)
    {
        var effect = InterfaceKit.Panel(name, group.Transform).SceneObject.AddComponent<UiParticles>();
        var simulation = effect.Simulation;
        simulation.BurstCount = burst;
        simulation.MaxParticles = burst;
        simulation.StartLifetime = lifetime;
        simulation.StartSpeed = speed;
        simulation.SpreadAngle = spread;
        simulation.StartSize = from;
        simulation.EndSize = to;
        simulation.StartColor = start;
        simulation.EndColor = end;
        return effect;
    }
}
