using Engine;
using Engine.Logging;
using Engine.Physics;

namespace Tavik;

/// <summary>A volume that wins the running game when the agent enters it.</summary>
public sealed class WinTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        EngineLog.Log("trigg");
        if (other.CompareTag(GameTags.Player))
        {
            Faces.Get<IGameHub>()?.WinGame();
        }
    }
}
