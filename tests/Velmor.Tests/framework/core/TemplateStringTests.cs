/*
 * Tests the filling of named placeholders in strings and in text resources. The string cases call
 * TemplateString.replace directly and check both its result and the lines it leaves in the Log
 * inherited from TestWorld. The file case builds a second world over a temporary content folder,
 * since TemplateFile.replace takes a resource name and no store, and hands control back to the
 * inherited world at the end.
 */
using Engine.Content;
using Kerran.Tools.Class;

namespace Velmor.Tests.framework.core;

public sealed class TemplateStringTests : TestWorld
{
    /// <summary>
    /// Read as a regular expression, the key A.B* would match the text A.B, and $1 in a value would
    /// be a group reference; the last three rows rule out both. A null value empties the
    /// placeholder.
    /// </summary>
    [Theory]
    [InlineData("id={{APP}}", "APP", "x", "id=x")]
    [InlineData("id={{APP}} and {{APP}}", "APP", "x", "id=x and x")]
    [InlineData("id={{OTHER}}", "APP", "x", "id={{OTHER}}")]
    [InlineData("id={{APP}}!", "APP", null, "id=!")]
    [InlineData("v={{A.B*}}", "A.B*", "1", "v=1")]
    [InlineData("v={{A.B}}", "A.B*", "1", "v={{A.B}}")]
    [InlineData("v={{K}}", "K", "$1 and $0", "v=$1 and $0")]
    public void KeysMatchAndValuesAreInsertedLiterally(string input, string key, string? value, string expected)
    {
        var result = TemplateString.replace(input, new Dictionary<string, string?> { [key] = value });

        Assert.Equal(expected, result);
        // This also holds for the row whose input lacks the key, so the line is logged per map
        // entry, not per hit.
        Assert.Contains(Log, l => l.Text == "replacement string {{" + key + "}}");
    }

    [Fact]
    public void PlaceholdersAreFilledInOnePassAndACustomPlaceholderMayBeGiven()
    {
        var map = new Dictionary<string, string?> { ["A"] = "<B>", ["B"] = "b" };

        Assert.Equal("<B> b", TemplateString.replace("<A> <B>", map, k => "<" + k + ">"));
        Assert.Equal("{{B}}", TemplateString.replace("{{A}}", new Dictionary<string, string?> { ["A"] = "{{B}}", ["B"] = "injected" }));
        Assert.Contains(Log, l => l.Text == "replacement string <A>");
    }

    [Fact]
    public void TemplateFileWritesTheFilledResourceAndRefusesAMissingOne()
    {
        var content = Path.Combine(Path.GetTempPath(), "templates-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Build"));
        File.WriteAllText(Path.Combine(content, "Build", "Config.txt"), "name={{NAME}}");
        using var world = new Engine.World(new Engine.Timing.ManualClock(), resources: new ResourceStore(content));
        var output = Path.Combine(content, "out.txt");
        try
        {
            var result = TemplateFile.replace("Build/Config", output, new Dictionary<string, string?> { ["NAME"] = "tavik" });

            Assert.Equal("name=tavik", result);
            Assert.Equal("name=tavik", File.ReadAllText(output));
            Assert.Throws<AssetLoadException>(() => TemplateFile.replace("Build/Missing", output, new Dictionary<string, string?>()));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
            // The base world must be current again before its own teardown runs.
            World.MakeCurrent();
        }
    }
}
