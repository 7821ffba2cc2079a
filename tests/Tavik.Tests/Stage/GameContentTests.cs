/*
 * Checks the shipped JSON content against the list in GameContent: each file on disk must be
 * listed, listed types must have generated JSON metadata, generated and reflected reading must
 * agree, and a damaged file must stop the start check. The two theories take their cases from
 * ShippedAssets, so a newly listed asset is tested without a change here. Results are compared as
 * JSON text through Written, because the loaded objects come from two separate worlds.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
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
        // The comparison is ordinal, so a path whose letter case differs from the file's fails
        // even on a file system that ignores case.
        var listed = GameContent.AllPaths(test.World).Select(a => a.Path).ToHashSet(StringComparer.Ordinal);

        // A file becomes an asset path by dropping the root and extension and using forward
        // slashes: root/levels/a.json gives levels/a on any platform.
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
            // Only the path goes into the case; the test that needs the type looks it up again by
            // path.
            data.Add(path);
        }

        return data;
    }

    [Fact]
    public void EveryAssetTypeIsReadThroughMetadataGeneratedAtBuildTime()
    {
        using var test = new TestWorld(setUp: GameSetup.Register);

        Assert.Same(GameContent.Json, test.World.Resources.Json);
        Assert.All(GameContent.Assets, asset => Assert.True(GameContent.Json.Generates(asset.Type), $"{asset.Type.Name} is read through reflection: list it in the game's JSON context"));
    }

    [Theory]
    [MemberData(nameof(ShippedAssets))]
    public void AnyAssetReadsTheSameThroughGeneratedMetadataAsThroughReflection(string path)
    {
        using var generated = new TestWorld(setUp: GameSetup.Register);
        var type = GameContent.AllPaths(generated.World).First(asset => asset.Path == path).Type;
        var fromGenerated = generated.World.Resources.Load(path, type);
        // The reflection options are set after Register, so they are the ones in force when the
        // asset is loaded.
        using var reflected = new TestWorld(setUp: world =>
        {
            GameSetup.Register(world);
            world.Resources.Json = ContentJson.Reflection;
        });
        var fromReflection = reflected.World.Resources.Load(path, type);

        Assert.Equal(Written(fromReflection, type), Written(fromGenerated, type));
    }

    [Theory]
    [MemberData(nameof(ShippedAssets))]
    public void ATruncatedCopyOfAnyAssetStopsTheStartWithItsFileNamed(string path)
    {
        using var content = new TempFolder();
        CopyContent(ResourceStore.FindContentRoot(), content.Path);
        var file = Path.Combine(content.Path, path + ".json");
        var text = File.ReadAllText(file);
        // Half the characters are kept, 50 of 100, so a JSON object or array has lost its closing
        // bracket and can't parse. The other files stay whole, which makes this the one the error
        // has to name.
        File.WriteAllText(file, text[..(text.Length / 2)]);
        using var test = new TestWorld(setUp: GameSetup.Register, resources: new ResourceStore(content.Path));

        var refused = Assert.Throws<AssetLoadException>(() => GameContent.CheckAll(test.World));

        Assert.Contains(file, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>Every public field and property the asset holds, as JSON, templates by name.</summary>
    private static string Written(object asset, Type type) => JsonSerializer.Serialize(asset, type, WrittenOptions);

    /// <summary>
    /// The serializer skips fields and throws on NaN or infinity by default, so both are switched
    /// on here. Otherwise a difference in a field would go unseen.
    /// </summary>
    private static readonly JsonSerializerOptions WrittenOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter(), new TemplateByName() },
    };

    /// <summary>
    /// Templates belong to a world, so the two copies are compared by template name. Only writing
    /// is needed, hence the throwing Read.
    /// </summary>
    private sealed class TemplateByName : JsonConverter<Engine.Template>
    {
        public override Engine.Template Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => throw new NotSupportedException();

        public override void Write(Utf8JsonWriter writer, Engine.Template value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
    }

    private static void CopyContent(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy creates no folders, so the target's folder is made first; doing so again
            // for the next file in it is harmless.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
