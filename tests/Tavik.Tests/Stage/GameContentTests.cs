using Engine.Content;
using Tavik.Content;
using TestKit;
using Xunit;

namespace Tavik.Tests.Stage;

public sealed class GameContentTests
{
    [Fact]
    public void EveryShippedAssetIsListedAndLoadsAtStart()
    {
        using var test = new TestWorld(setUp: GameSetup.Register);
        var root = test.World.Resources.ContentRoot;
        var listed = GameContent.AllPaths(test.World).Select(a => a.Path).ToHashSet(StringComparer.Ordinal);

        var shipped = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace(Path.DirectorySeparatorChar, '/'));

        Assert.All(shipped, path => Assert.True(listed.Contains(path), $"content/{path}.json is read by nobody the start checks: list it in {nameof(GameContent)}"));
        GameContent.CheckAll(test.World);
    }

    public static TheoryData<string> ShippedAssets()
    {
        using var test = new TestWorld();
        var data = new TheoryData<string>();
        foreach (var (path, _) in GameContent.AllPaths(test.World))
        {
            data.Add(path);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedAssets))]
    public void ATruncatedCopyOfAnyAssetStopsTheStartWithItsFileNamed(string path)
    {
        using var content = new TempFolder();
        CopyContent(ResourceStore.FindContentRoot(), content.Path);
        var file = Path.Combine(content.Path, path + ".json");
        var text = File.ReadAllText(file);
        File.WriteAllText(file, text[..(text.Length / 2)]);
        using var test = new TestWorld(setUp: GameSetup.Register, resources: new ResourceStore(content.Path));

        var refused = Assert.Throws<AssetLoadException>(() => GameContent.CheckAll(test.World));

        Assert.Contains(file, refused.Message, StringComparison.Ordinal);
    }

    private static void CopyContent(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
