using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Platform.Json;
using Tavik;
using TestKit;
using Velmor.QRV.ABTesting;
using Velmor.Tools.Data;
using Xunit;

namespace App.Tests;

/// <summary>
/// The window readies what the game scene's first frame draws: the fog's own shader and targets when the player's
/// stored group has it on, else only the lit area's target; with no group to read, the fog.
/// </summary>
public sealed class GameFirstFrameTests : IDisposable
{
    private const string FogKey = ABTesting.CacheKeyPrefix + FogProjector.TestName;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(FogProjector.FogGroup, true)]
    [InlineData("Fog disable", false)]
    public async Task AStartAfterTheFirstForeseesWhatTheFogOfItsStoredGroupDraws(string group, bool fogOn)
    {
        var opening = Task.FromResult(PreferencesStore.Open(_folder.Path));
        using var world = Program.CreateWorld(new AppOptions { DataDir = _folder.Path }, new ManualClock(), opening: opening);
        world.MakeCurrent();
        DataCache.CacheValue(FogKey, new JString(group));
        world.LoadScene(GameSetup.GameScene);

        var firstFrame = new GameFirstFrame(contentRoot: null, opening);
        await firstFrame.Reading;
        var foreseen = firstFrame.Foresee();

        var fog = Assert.Single(world.FindObjectsOfType<FogProjector>(includeInactive: true));
        Assert.Equal(fogOn, fog._fowActivate.Value);
        var source = Assert.Single(world.FindObjectsOfType<Projector>(includeInactive: true)).Material!.Shader.FragmentSource;
        Assert.Equal(fogOn ? [source] : [], foreseen.Projectors);
        (int, int, bool) litArea = (fog.fogTexture!.Width, fog.fogTexture.Height, fog.fogTexture.Depth);
        Assert.Equal(
            fogOn ? [(fog.projecTexture!.Width, fog.projecTexture.Height, fog.projecTexture.Depth), (fog.oldTexture!.Width, fog.oldTexture.Height, fog.oldTexture.Depth), litArea] : [litArea],
            foreseen.Targets);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"data\":[{\"value\":")]
    [InlineData("{\"data\":[]}")]
    public async Task WithNoGroupToReadTheFogIsForeseen(string? stored)
    {
        var store = PreferencesStore.Open(_folder.Path);
        if (stored is not null)
        {
            store.SetString(FogKey, stored);
        }

        using (store)
        {
            var firstFrame = new GameFirstFrame(contentRoot: null, Task.FromResult(store));
            await firstFrame.Reading;
            Assert.Single(firstFrame.Foresee().Projectors);
        }
    }

    [Fact]
    public async Task SavedDataThatCouldNotBeOpenedLeavesTheFogForeseen()
    {
        var firstFrame = new GameFirstFrame(contentRoot: null, Task.FromException<PreferencesStore>(new IOException("the folder is read-only")));

        await firstFrame.Reading.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Single(firstFrame.Foresee().Projectors);
    }
}
