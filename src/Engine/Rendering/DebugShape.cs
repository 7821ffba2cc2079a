using System.Numerics;

namespace Engine.Rendering;

/// <summary>A debug line (from <see cref="A"/> to <see cref="B"/>) or wire sphere (centre <see cref="A"/>, <see cref="Radius"/>), shown until a real time.</summary>
public readonly record struct DebugShape(DebugShapeKind Kind, Vector3 A, Vector3 B, float Radius, Color Color, double Until);
