using Engine.Content;
using Engine.Hosting;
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
/// copied into. The group is the one a start after the first finds stored; until it is read, and on a first start, when
/// the scene has yet to draw it, the fog is foreseen.
/// </summary>
public sealed class GameFirstFrame
{
    private const int Projected = FogOfWarRig.TextureSize * FogProjector.DefaultUpsample;
    private readonly string? _contentRoot;
    private volatile string? _fog;
    private volatile bool _fogOff;

    /// <summary>Reads the fog's shader, then the stored group once the saved data is open, on a thread of its own.</summary>
    public GameFirstFrame(string? contentRoot, Task<PreferencesStore> opening)
    {
        _contentRoot = contentRoot;
        Reading = OwnThread.Start(() => Read(opening));
    }

    /// <summary>Done once both are read, or the saved data could not be opened.</summary>
    public Task Reading { get; }

    public FirstFrameForesight Foresee()
    {
        (int, int, bool) litArea = (FogOfWarRig.TextureSize, FogOfWarRig.TextureSize, true);
        if (_fogOff)
        {
            return new FirstFrameForesight([], [litArea]);
        }

        var fog = _fog ?? LoadFog();
        return new FirstFrameForesight(fog is null ? [] : [fog], [(Projected, Projected, false), (Projected, Projected, false), litArea]);
    }

    private void Read(Task<PreferencesStore> opening)
    {
        _fog = LoadFog();
        Task.WaitAny(opening);
        if (opening.IsCompletedSuccessfully && StoredGroup(opening.Result) is { } group)
        {
            _fogOff = group != FogProjector.FogGroup;
        }
    }

    private string? LoadFog() => new ResourceStore(_contentRoot ?? ResourceStore.FindContentRoot()).LoadText(FogOfWarRig.ShaderPath);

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
