namespace Engine.Raylib;

/// <summary>
/// What a first frame is foreseen to draw beyond the built-in kinds: the sources of the projector shaders it folds into
/// its surfaces, and the render targets it makes (their sizes, and whether each has a depth buffer).
/// </summary>
public sealed record FirstFrameForesight(IReadOnlyList<string> Projectors, IReadOnlyList<(int Width, int Height, bool Depth)> Targets)
{
    public static FirstFrameForesight None { get; } = new([], []);
}
