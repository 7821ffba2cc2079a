using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavik.Content;

namespace Tavik.UI;

/// <summary>
/// Shows the celebration stage in the interface while the end-stage scene shows: wakes the stage, takes a texture the
/// size of the figure's picture and has the stage drawn into it each frame; when the scene goes, the stage sleeps and
/// the texture is let go, so a celebration costs nothing at any other time.
/// </summary>
public sealed class CelebrationDisplay : Behaviour
{
    internal CelebrationStage? _stage;

    /// <summary>The figure's picture, on a layer of its own over the win page's shade; shown with this scene.</summary>
    internal UiRawImage? _image;

    private RenderTexture? _texture;

    public RenderTexture? Texture => _texture;

    protected override void OnEnable()
    {
        if (!_stage.Exists() || !_image.Exists())
        {
            return;
        }

        var size = _image.Layout.SizeDelta;
        _texture = RenderTexture.GetTemporary((int)size.X, (int)size.Y, "Celebration");
        _image.Texture = _texture;
        _image.SceneObject.SetActive(true);
        _stage.SceneObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (_texture is not null && _stage.Exists())
        {
            _stage.Render(_texture);
        }
    }

    protected override void OnDisable()
    {
        if (_stage.Exists())
        {
            _stage.SceneObject.SetActive(false);
        }

        if (_image.Exists())
        {
            _image.Texture = null;
            _image.SceneObject.SetActive(false);
        }

        if (_texture is not null)
        {
            RenderTexture.ReleaseTemporary(_texture);
            _texture = null;
        }
    }
}
