using Engine.Content;
using Engine.Raylib;
using Engine.Storage;
using Platform.Json;
using Tavik;
using Tavik.Content;
using Velmor.QRV.ABTesting;
using Velmor.Tools.Data;

namespace App;

/// <summary>
/// What the game scene's first frame draws beyond the window's built-in kinds: the lit area's target and, when the
/// player's group has the fog on, the fog folded into the level's surfaces and the two projected images the lit area is
/// copied into. The group is the one a start after the first finds stored, read as soon as the saved data is open; until
/// then, and on a first start, when the scene has yet to draw it, the fog is foreseen.
/// </summary>
public sealed class GameFirstFrame
{
    private const int Projected = FogOfWarRig.TextureSize * FogProjector.DefaultUpsample;
    private readonly string? _contentRoot;
    private readonly Task<PreferencesStore> _opening;

    public GameFirstFrame(string? contentRoot, Task<PreferencesStore> opening)
    {
        _contentRoot = contentRoot;
        _opening = opening;
    }

    public FirstFrameForesight Foresee()
    {
        (int, int) litArea = (FogOfWarRig.TextureSize, FogOfWarRig.TextureSize);
        if (_opening.IsCompletedSuccessfully && StoredGroup(_opening.Result) is { } group && group != FogProjector.FogGroup)
        {
            return new FirstFrameForesight([], [litArea]);
        }

        var fog = new ResourceStore(_contentRoot ?? ResourceStore.FindContentRoot()).LoadText(FogOfWarRig.ShaderPath);
        return new FirstFrameForesight(fog is null ? [] : [fog], [(Projected, Projected), (Projected, Projected), litArea]);
    }

    /// <summary>The fog test's group as the saved data holds it under the player's build's key; null when none can be read.</summary>
    private static string? StoredGroup(PreferencesStore store)
    {
        if (store.GetRaw(ABTesting.CacheKeyPrefix + FogProjector.TestName) is not { } text)
        {
            return null;
        }

        try
        {
            return new CachedData(JNode.Parse(text)).Data?[0]["value"].AsString;
        }
        catch (FormatException)
        {
            // The game reads it again and keeps it aside as unreadable; a guess is all this was.
            return null;
        }
    }
}
