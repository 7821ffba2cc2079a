using Engine.Content;
using Engine.Raylib;
using Tavik;
using Tavik.Content;

namespace App;

/// <summary>
/// What the game scene's first frame draws beyond the window's built-in kinds: the fog of war folded into the level's
/// surfaces, its lit area's target and the two projected images the fog copies it into. The window readies them while
/// it waits for the world; whichever fog group the player is in, nothing else changes.
/// </summary>
public static class GameFirstFrame
{
    public static WindowOptions Foresee(WindowOptions window)
    {
        var fog = new ResourceStore(window.ContentRoot ?? ResourceStore.FindContentRoot()).LoadText(FogOfWarRig.ShaderPath);
        const int projected = FogOfWarRig.TextureSize * FogProjector.DefaultUpsample;
        return window with
        {
            ForeseenProjectors = fog is null ? [] : [fog],
            ForeseenTargets = [(projected, projected), (projected, projected), (FogOfWarRig.TextureSize, FogOfWarRig.TextureSize)],
        };
    }
}
