using Engine;
using Platform.InGameConsole;

namespace Velmor.Tools.InGameConsole;

/// <summary>The scene's console object: a displayer whose decision offers or withdraws the world's console and its overlay.</summary>
public static class InGameConsoleScene
{
    public const string ObjectName = "InGameConsole";

    public static ConsoleDisplayer Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Build(() =>
        {
            var displayer = new SceneObject(world, ObjectName).AddComponent<ConsoleDisplayer>();
            displayer.OnActivateConsoleEvent = new();
            displayer.OnActivateConsoleEvent.AddListener(offered => Offer(world, offered));
            return displayer;
        });
    }

    private static void Offer(World world, bool offered)
    {
        if (offered)
        {
            ConsoleOverlay.Ensure(world);
        }

        DebugConsole.Of(world).SetOffered(offered);
    }
}
