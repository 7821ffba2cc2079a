using System.Collections;
using System.IO.Compression;
using Engine.Content;
using Engine.Rendering;
using Engine.Tests.Support;
using TestKit;
using Xunit;

namespace Engine.Tests;

public sealed class AssetPackTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TestWorld _test = new();

    public AssetPackTests()
    {
        var dot = new Texture2D("dot", 2, 1);
        dot.SetPixel(1, 0, Color.White);
        var image = Path.Combine(_folder.Path, "pack", "Icons", "dot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(image)!);
        File.WriteAllBytes(image, ImageCodec.EncodePng(dot));
        _folder.Write("pack/Data/crate.json", """{ "Count": 4, "Label": "light" }""");
        _folder.Write("pack/readme.txt", "hello");
        _folder.Write("pack/tune.ogg", "not really sound");
    }

    public void Dispose()
    {
        _test.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string> Sources() => new() { "folder", "archive" };

    [Theory]
    [MemberData(nameof(Sources))]
    public void AssetsAreFoundByTheirPathWithoutExtensionAndLoadAsTheirKind(string source)
    {
        var pack = Open(source);

        Assert.Equal(new[] { "Data/crate", "Icons/dot", "readme", "tune" }, pack.GetAllAssetNames().Order());
        var sprite = pack.LoadAsset<Sprite>("Icons/dot")!;
        Assert.Equal(Color.White, sprite.Texture.GetPixel(1, 0));
        Assert.Equal((2, 1), (pack.LoadAsset<Texture2D>("Icons/dot")!.Width, 1));
        Assert.Equal(4, pack.LoadAsset<CrateData>("Data/crate")!.Count);
        Assert.Equal("hello", pack.LoadAsset<string>("readme"));
        Assert.Equal("not really sound"u8.ToArray(), pack.LoadAsset<byte[]>("tune"));
    }

    [Fact]
    public void AnAssetOfAnotherKindOrAMissingNameGivesNone()
    {
        var pack = Open("folder");

        Assert.Null(pack.LoadAsset<Sprite>("readme"));
        Assert.Null(pack.LoadAsset<string>("Icons/dot"));
        Assert.Null(pack.LoadAsset<CrateData>("readme"));
        Assert.Null(pack.LoadAsset<Sprite>("Icons/none"));
        Assert.Null(pack.LoadAssetAsync("Icons/none"));
    }

    [Fact]
    public void AnAsynchronousLoadIsWaitedForByARoutine()
    {
        var pack = Open("archive");
        var host = new SceneObject(_test.World, "host").AddComponent<RoutineHost>();
        object? loaded = null;

        host.StartRoutine(Load(pack, asset => loaded = asset));
        for (var frame = 0; frame < 500 && loaded is null; frame++)
        {
            Thread.Sleep(1);
            _test.Step();
        }

        Assert.Equal("Icons/dot", Assert.IsType<Sprite>(loaded).Name);
    }

    [Fact]
    public void AnUnloadedPackHoldsNothingAndABrokenArchiveSaysSo()
    {
        var pack = Open("folder");
        pack.Unload();

        Assert.False(pack.Contains("readme"));
        Assert.Null(pack.LoadAsset<string>("readme"));
        var broken = _folder.Write("broken.zip", "not a zip");
        Assert.Contains("not a readable zip", Assert.Throws<AssetLoadException>(() => AssetPack.LoadFromArchive(broken)).Message);
        Assert.Throws<AssetLoadException>(() => AssetPack.LoadFromFolder(Path.Combine(_folder.Path, "missing")));
    }

    private static IEnumerator Load(AssetPack pack, Action<object?> loaded)
    {
        var request = pack.LoadAssetAsync("Icons/dot")!;
        yield return request;
        loaded(request.Asset);
    }

    private AssetPack Open(string source)
    {
        var folder = Path.Combine(_folder.Path, "pack");
        if (source == "folder")
        {
            return AssetPack.LoadFromFolder(folder);
        }

        var archive = Path.Combine(_folder.Path, "pack.zip");
        if (!File.Exists(archive))
        {
            ZipFile.CreateFromDirectory(folder, archive);
        }

        return AssetPack.LoadFromArchive(archive);
    }
}
