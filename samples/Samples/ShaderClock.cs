using Engine;
using Engine.Rendering;

namespace Samples;

/// <summary>Feeds the scaled time to a shader material's "time" uniform each frame.</summary>
public sealed class ShaderClock : Behaviour
{
    public ShaderMaterial? Material { get; set; }

    protected override void Update() => Material?.SetFloat("time", World.Time.Time);
}
