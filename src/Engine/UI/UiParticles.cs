using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A burst of particles over the interface, in the element's own space: reference units from the centre of its
/// rectangle, y up, stepped with scaled game time and drawn as soft dots tinted by the graphic's colour. The cone
/// points out of the screen unless turned, so a wide cone sprays in every direction of the screen. Once the burst
/// is over and its last particle died the effect disables itself, so a spent effect costs nothing per frame.
/// </summary>
public sealed class UiParticles : UiGraphic
{
    public UiParticles() => PointerTarget = false;

    /// <summary>What is emitted and how it moves; a single burst by default.</summary>
    public ParticleSimulation Simulation { get; } = new() { Looping = false, Duration = 0f, RateOverTime = 0f };

    /// <summary>Turns the emission cone away from the screen's normal.</summary>
    public Quaternion Orientation { get; set; } = Quaternion.Identity;

    /// <summary>Enables the effect and starts its burst from the centre.</summary>
    public void Play()
    {
        Enabled = true;
        Simulation.Play(Vector3.Zero, Orientation);
    }

    public void Stop() => Simulation.Stop();

    public void Clear() => Simulation.Clear();

    protected internal override void Update()
    {
        Simulation.Simulate(World.Time.DeltaTime, Vector3.Zero, Orientation);
        if (Simulation.IsFinished)
        {
            Enabled = false;
        }
    }
}
