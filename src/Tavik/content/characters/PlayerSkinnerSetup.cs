using Engine;

namespace Tavik.Content;

/// <summary>
/// The skinner of the game scene and the spot of the celebration figures: a stage kept hidden until a celebration
/// shows it, so the selected skin's figure stands ready there.
/// </summary>
public static class PlayerSkinnerSetup
{
    public const string CelebrationStageName = "CelebrationStage";
    public const string PlaceholderName = "CelebrationPlayerModel";

    public static PlayerSkinner Build(World world, SceneObject agent)
    {
        var stage = new SceneObject(world, CelebrationStageName);
        stage.SetActive(false);
        var placeholder = new SceneObject(world, PlaceholderName);
        placeholder.Transform.SetParent(stage.Transform, worldPositionStays: false);
        var skinner = new SceneObject(world, "PlayerSkinner").AddComponent<PlayerSkinner>();
        skinner._currentPlayer = agent;
        skinner._celebrationPlayerModel = placeholder.Transform;
        return skinner;
    }
}
