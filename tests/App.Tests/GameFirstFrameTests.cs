using Engine;
using Engine.Rendering;
using Engine.Timing;
using Platform.Json;
using Tavik;
using TestKit;
using Velmor.QRV.ABTesting;
using Velmor.Tools.Data;
using Xunit;

namespace App.Tests;

/// <summary>The window readies what the game scene's first frame draws: the fog's own shader when the player's group has it on.</summary>
public sealed class GameFirstFrameTests
{
    [Theory]
    [InlineData(FogProjector.FogGroup, true)]
    [InlineData("Fog disable", false)]
    public void TheFogIsForeseenWithTheShaderItsProjectorDrawsWithOnlyWhenThePlayersGroupHasItOn(string group, bool fogOn)
    {
        using var folder = new TempFolder();
        using var world = Program.CreateWorld(new AppOptions { DataDir = folder.Path }, new ManualClock());
        world.MakeCurrent();
        DataCache.CacheValue(ABTesting.CacheKeyPrefix + FogProjector.TestName, new JString(group));
        world.LoadScene(GameSetup.GameScene);
        var firstFrame = new GameFirstFrame(contentRoot: null);
        var asked = firstFrame.Foresee();

        firstFrame.Learn(world);
        var foreseen = firstFrame.Foresee();

        var projector = Assert.Single(world.FindObjectsOfType<Projector>(includeInactive: true));
        // Asked before the scene is known, the fog is foreseen: a wait that long has time for all.
        Assert.Equal(projector.Material!.Shader.FragmentSource, Assert.Single(asked.Projectors));
        Assert.Equal(fogOn ? [projector.Material.Shader.FragmentSource] : [], foreseen.Projectors);
        var fog = Assert.Single(world.FindObjectsOfType<FogProjector>(includeInactive: true));
        (int, int) litArea = (fog.fogTexture!.Width, fog.fogTexture.Height);
        Assert.Equal(
            fogOn ? [(fog.projecTexture!.Width, fog.projecTexture.Height), (fog.oldTexture!.Width, fog.oldTexture.Height), litArea] : [litArea],
            foreseen.Targets);
    }
}
