using System.Reflection;

namespace Velmor.Tools.Data;

/// <summary>The version of the build a world records as the player's first, the entry assembly's unless a host sets it.</summary>
internal sealed class BuildVersion
{
    public string Text = Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "0.0.0";
}
