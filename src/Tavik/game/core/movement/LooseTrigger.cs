using Engine;
using Engine.Physics;

namespace Tavik;

/// <summary>A volume that loses the running game when the agent enters it.</summary>
public sealed class LooseTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player))
        {
            Faces.Get<IGameHub>()?.LooseGame();
        }
    }
}
