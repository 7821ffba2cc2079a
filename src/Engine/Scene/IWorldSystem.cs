namespace Engine;

/// <summary>An engine service that takes part in the frame: input before everything, physics after each fixed update.</summary>
public interface IWorldSystem
{
    /// <summary>
    /// At the start of a frame's step, before its start calls: input and focus polling. A frame begun ahead of its step
    /// (<see cref="World.BeginFrameAhead"/>) made the Start calls pending then before this.
    /// </summary>
    void BeginFrame(World world)
    {
    }

    /// <summary>After the fixed updates of one fixed step: body integration, then trigger enter and exit.</summary>
    void FixedStep(World world, float step)
    {
    }

    /// <summary>After the late updates, in windowed runs: drawing.</summary>
    void Render(World world)
    {
    }

    /// <summary>When the world is torn down.</summary>
    void Shutdown(World world)
    {
    }
}
