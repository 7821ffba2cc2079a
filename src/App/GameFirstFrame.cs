using Engine;
using Engine.Content;
using Engine.Raylib;
using Tavik;
using Tavik.Content;

namespace App;

/// <summary>
/// What the game scene's first frame draws beyond the window's built-in kinds: the lit area's target and, when the
/// player's group has the fog on, the fog folded into the level's surfaces and the two projected images the lit area
/// is copied into. The building thread tells the fog's state once the scene is loaded; asked before, the fog is foreseen.
/// </summary>
public sealed class GameFirstFrame
{
    private const int Projected = FogOfWarRig.TextureSize * FogProjector.DefaultUpsample;
    private readonly string? _contentRoot;
    private volatile bool _fogOff;

    public GameFirstFrame(string? contentRoot) => _contentRoot = contentRoot;

    /// <summary>Notes the fog's state of the world whose scene was just loaded; on that world's building thread.</summary>
    public void Learn(World world) => _fogOff = !world.Resources.Load<BoolReference>(FogOfWarRig.FogOnPath).Value;

    public FirstFrameForesight Foresee()
    {
        (int, int) litArea = (FogOfWarRig.TextureSize, FogOfWarRig.TextureSize);
        if (_fogOff)
        {
            return new FirstFrameForesight([], [litArea]);
        }

        var fog = new ResourceStore(_contentRoot ?? ResourceStore.FindContentRoot()).LoadText(FogOfWarRig.ShaderPath);
        return new FirstFrameForesight(fog is null ? [] : [fog], [(Projected, Projected), (Projected, Projected), litArea]);
    }
}
