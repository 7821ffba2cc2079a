using Engine;
using Platform.InGameConsole;

namespace Velmor.Tools.InGameConsole;

/// <summary>The scene search that hands a chosen object to its one inspector.</summary>
public sealed class VelmorSearchSceneObjectViewBuilder : SceneObjectSearchViewBuilder
{
    private readonly VelmorSceneObjectDetailViewBuilder _vlmrDetailViewBuilder = new();

    public VelmorSceneObjectDetailViewBuilder DetailView => _vlmrDetailViewBuilder;

    public override void OnSelectSceneObject(ConsoleButton nodeView)
    {
        ArgumentNullException.ThrowIfNull(nodeView);
        if (nodeView.Payload is SceneObject target && Console is not null)
        {
            _vlmrDetailViewBuilder.SetSceneObject(target);
            Console.PushView(_vlmrDetailViewBuilder);
            return;
        }

        base.OnSelectSceneObject(nodeView);
    }
}
