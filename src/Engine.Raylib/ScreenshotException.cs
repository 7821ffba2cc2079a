namespace Engine.Raylib;

/// <summary>A screenshot that could not be written: its file, and why.</summary>
public sealed class ScreenshotException(string path, string reason) : IOException($"could not write the screenshot '{path}' ({reason})");
