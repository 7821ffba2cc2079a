using Engine;
using Engine.Logging;

namespace Tavik;

/// <summary>Ends the end-of-level step: home once the building is complete, else on up the elevator.</summary>
public sealed class EndgameContinue : Behaviour
{
    /// <summary>The shared flag the stage controller sets when the building is won; set by the scene.</summary>
    internal BoolReference? _buildingIsComplete;

    public void Continue()
    {
        EngineLog.Log("CONTINUE");
        if (_buildingIsComplete is { Value: true })
        {
            MyGameController.Instance?.GoHome();
        }
        else
        {
            Faces.Get<IFloorTransition>()?.ContinueTransition();
        }
    }
}
