using Engine;
using Engine.Rendering;
using Platform.InGameConsole;

namespace Velmor.Tools.InGameConsole;

[ConsoleCommand("Console/Debug Drawing", Help = "Shows or hides the engine's debug shapes (rays, spheres, paths).")]
public sealed class DebugDrawConsoleCommand : ConsoleCommand
{
    public override void Execute()
    {
        var drawing = DebugDraw.Of(World.Current);
        drawing.Enabled = !drawing.Enabled;
    }
}
