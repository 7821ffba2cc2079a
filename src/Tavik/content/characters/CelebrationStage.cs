using Engine;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// The spot where the selected skin's celebration figure stands, with the camera that frames it. Only its own shots
/// draw it, never the game's view; it is active, and so stepped at all, only while a celebration shows it.
/// </summary>
public sealed class CelebrationStage : Behaviour
{
    internal Camera? _camera;

    protected override void OnEnable()
    {
        var roots = RenderScene.Of(World).IsolatedRoots;
        Subscribe(() => roots.Add(SceneObject), () => roots.Remove(SceneObject));
    }

    /// <summary>Draws the stage alone into the target after the rest of this frame's drawing.</summary>
    public void Render(RenderTexture target)
    {
        if (_camera.Exists())
        {
            _camera.TargetTexture = target;
            _camera.Render(SceneObject);
        }
    }
}
