namespace Velmor.Tools.Logging;

/// <summary>A world's log switches, loaded from its resources on first read.</summary>
internal sealed class TagSwitches
{
    public ConsoleTagEnablerObject? Loaded;
}
