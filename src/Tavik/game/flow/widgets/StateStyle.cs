using Engine.Rendering;

namespace Tavik.UI;

/// <summary>How a widget looks in one animator state: its image's colour, its scale, its group's alpha and, where given, its text's colour.</summary>
public readonly record struct StateStyle(string State, Color Color, float Scale = 1f, float Alpha = 1f, Color? TextColor = null);
