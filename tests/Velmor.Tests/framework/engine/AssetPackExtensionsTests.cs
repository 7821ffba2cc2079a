/*
 * Tests the try-style look-ups on an AssetPack, whose return value tells whether the pack holds
 * the name and not whether an asset came back. The constructor zips a folder with one text file
 * and loads the pack from that archive, so each test gets its own pack.
 */
using System.IO.Compression;
using Engine.Content;
using Engine.Rendering;
using TestKit;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.Framework.EngineSide;

public sealed class AssetPackExtensionsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly AssetPack _pack;

    public AssetPackExtensionsTests()
    {
        _folder.Write("pack/greeting.txt", "hello");
        var archive = Path.Combine(_folder.Path, "pack.zip");
        ZipFile.CreateFromDirectory(Path.Combine(_folder.Path, "pack"), archive);
        _pack = AssetPack.LoadFromArchive(archive);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AHeldNameOfAnotherTypeIsFoundWithNoAsset()
    {
        Assert.True(_pack.TryGetObject<string>("greeting", out var text));
        Assert.Equal("hello", text);
        // The name is held but is no sprite: the answer is true with a null asset, so callers must
        // check the asset too.
        Assert.True(_pack.TryGetObject<Sprite>("greeting", out var sprite));
        Assert.Null(sprite);
        Assert.False(_pack.TryGetObject<string>("farewell", out var none));
        Assert.Null(none);
    }

    [Fact]
    public void AnAsynchronousLookUpStartsOnlyForAHeldName()
    {
        Assert.True(_pack.TryGetObjectAsync("greeting", out var request));
        // Loading finishes without any frames being stepped, so the test polls, for 5 seconds at
        // most.
        Assert.True(SpinWait.SpinUntil(() => request!.IsDone, TimeSpan.FromSeconds(5)));
        Assert.Equal("hello", request!.Asset);
        Assert.False(_pack.TryGetObjectAsync("farewell", out var none));
        Assert.Null(none);
    }
}
