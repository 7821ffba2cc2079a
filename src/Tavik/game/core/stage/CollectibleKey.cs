using Engine;
using Engine.Animation;
using Engine.Physics;
using Tavik.LevelDesign;

namespace Tavik;

/// <summary>The key pickup: the agent walking into it takes it, once.</summary>
public sealed class CollectibleKey : Behaviour
{
    private static readonly int CollectedBool = Animator.ParameterId("Collected");

    public bool collected;

    /// <summary>The building's key counts as taken only once a wallet has counted it; without one it stays to be found.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var wallet = Faces.Get<IKeyWallet>();
        if (collected || !other.CompareTag("Player") || wallet is null)
        {
            return;
        }

        collected = true;
        GetComponent<Animator>()?.SetBool(CollectedBool, true);
        wallet.Keys += 1;
        wallet.UpdateDisplay();
        StageController.Instance?.KeyCollected();
    }
}
