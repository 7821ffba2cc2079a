using Platform.InGameConsole;

namespace Velmor.Tools.InGameConsole;

/// <summary>Opens a search over the running scene's objects; choosing one opens the inspector. The console stays open.</summary>
[ConsoleCommand("Velmor/Inspect Game Object", Help = "Finds a scene object; shows and edits its components' fields and calls their methods.")]
public sealed class VelmorSearchSceneObjectCommand : ConsoleCommand
{
    private VelmorSearchSceneObjectViewBuilder? _vlmrViewBuilder;

    public override void Execute()
    {
        _vlmrViewBuilder ??= new VelmorSearchSceneObjectViewBuilder();
        Info.CloseAfterExecution = false;
        Console.PushView(_vlmrViewBuilder);
    }
}
