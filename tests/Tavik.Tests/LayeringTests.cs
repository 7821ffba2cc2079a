using TestKit.Layering;

namespace Tavik.Tests;

/// <summary>
/// Arrows inside the game point one way: the core (stage, movement, characters, camera) and the flow (hub, pages,
/// economy) know only the shared folder and not each other; the content templates put both together.
/// </summary>
public sealed class LayeringTests
{
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["game/shared"] = [],
        ["game/core"] = ["game/shared"],
        ["game/flow"] = ["game/shared"],
        ["content"] = ["game/core", "game/flow", "game/shared"],
    };

    [Fact]
    public void FoldersUseOnlyTheFoldersTheyMayKnow()
    {
        var violations = FolderLayering.OfProject("Tavik").Violations(Allowed);

        Assert.True(violations.Count == 0, string.Join('\n', violations));
    }
}
