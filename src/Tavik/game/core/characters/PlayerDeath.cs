using Engine;
using Engine.Randomness;

namespace Tavik;

/// <summary>The agent's special deaths: the cage of a security camera, the burn of a laser; undone on the way home.</summary>
public sealed class PlayerDeath : Behaviour
{
    public SceneObject? cage;
    public SceneObject? laserParticles;
    public SceneObject? playerModel;

    private readonly RandomSource _random = new();

    public void ResetDeathElements()
    {
        cage?.SetActive(false);
        laserParticles?.SetActive(false);
        playerModel?.SetActive(true);
    }

    /// <summary>The cage falls on the agent at a new random turn, added to its earlier turns.</summary>
    public void OnCameraDeath()
    {
        if (cage is null)
        {
            return;
        }

        cage.Transform.Rotate(new System.Numerics.Vector3(0f, _random.Range(0, 360), 0f));
        cage.SetActive(true);
    }

    public void OnLaserDeath()
    {
        laserParticles?.SetActive(true);
        playerModel?.SetActive(false);
    }

    protected override void Awake()
    {
        SubscribeUntilDestroyed(() => GameFlow.Event.OnGoHome += ResetDeathElements, () => GameFlow.Event.OnGoHome -= ResetDeathElements);
    }
}
