namespace Engine.Rendering;

public enum DebugShapeKind
{
    Line,
    Sphere,
}
