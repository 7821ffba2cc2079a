using App;
using Engine;
using Engine.Rendering;
using Engine.Timing;
using Platform.Consent;
using Samples;
using Tavik;
using Xunit;

namespace App.Tests;

/// <summary>
/// A settled frame allocates nothing, so a long session never stops for a collection: the home page (with the
/// consent question open, while analytics events wait for its answer, and without it), a fight of twelve guards, and the
/// shop, chest room and skin offer screens.
/// </summary>
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("tavik-alloc-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    // The home page settles in two seconds, and the five measured end before any ad load times out; the fight once
    // the agent has walked up the room and stopped, past the guards, so the physics grid no longer grows with his path;
    // the shop (its buttons refresh every 0.4 s), the chest room and the skin offer with their 3D previews once their
    // openings have played.
    [Theory]
    [InlineData(GameSetup.GameScene, false, 2)]
    [InlineData(GameSetup.GameScene, true, 2)]
    [InlineData(PresentationScene.Name, false, 26)]
    [InlineData(ShopDemo.Name, false, 12)]
    [InlineData(ChestRoomDemo.Name, false, 12)]
    [InlineData(SkinOfferDemo.Name, false, 12)]
    public void ASettledFrameAllocatesNothing(string scene, bool inEurope, int settleSeconds)
    {
        var clock = new ManualClock();
        using var world = Program.CreateWorld(new AppOptions { DataDir = _dataDir }, clock);
        world.Services.Set<IConsentRegion>(new DesktopConsentRegion(new ConsentRegionSettings { inEurope = inEurope }));
        // Drawn as in the window, so the frames include what only drawing asks for (cones, rims, previews).
        RenderScene.Of(world).Drawn = true;
        world.LoadScene(scene);
        // First uses make their caches and lists while the scene settles.
        Step(world, clock, settleSeconds * 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(world, clock, 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated in 300 settled frames");
    }

    private static void Step(World world, ManualClock clock, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(1.0 / 60.0);
            world.Step();
        }
    }
}
