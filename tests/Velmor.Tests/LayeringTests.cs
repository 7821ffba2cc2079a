using TestKit.Layering;

namespace Velmor.Tests;

/// <summary>Arrows inside the framework and modules point one way: the framework knows none of its services or modules.</summary>
public sealed class LayeringTests
{
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["framework"] = [],
        ["services"] = ["framework"],
        ["modules"] = ["framework", "services"],
    };

    [Fact]
    public void FoldersUseOnlyTheFoldersTheyMayKnow()
    {
        var violations = FolderLayering.OfProject("Velmor").Violations(Allowed);

        Assert.True(violations.Count == 0, string.Join('\n', violations));
    }
}
