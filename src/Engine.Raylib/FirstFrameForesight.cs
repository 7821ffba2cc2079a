namespace Engine.Raylib;

/// <summary>
/// What a first frame is foreseen to draw beyond the built-in kinds: the sources of the projector shaders it folds into
/// its surfaces, and the sizes of the render targets it makes.
/// </summary>
public sealed record FirstFrameForesight(IReadOnlyList<string> Projectors, IReadOnlyList<(int Width, int Height)> Targets)
{
    public static FirstFrameForesight None { get; } = new([], []);
}
