using System.ComponentModel.DataAnnotations;

namespace Engine.Tests.Support;

public enum CrateKind
{
    Wood,
    Steel,
}

/// <summary>A data asset as the game writes them: plain fields and properties.</summary>
public sealed class CrateData
{
    [Range(0, int.MaxValue)]
    public int Count;

    public string Label { get; set; } = "";

    public CrateKind Kind { get; set; }

    public float[] Weights { get; set; } = [];

    public Template? Spawns { get; set; }
}
