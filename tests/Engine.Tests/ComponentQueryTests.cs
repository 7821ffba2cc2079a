using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public sealed class ComponentQueryTests : IDisposable
{
    private readonly TestWorld _test = new();

    private World World => _test.World;

    public void Dispose() => _test.Dispose();

    private SceneObject Node(string name, SceneObject? parent = null, params string[] labels)
    {
        var obj = new SceneObject(World, name);
        obj.Transform.SetParent(parent?.Transform);
        foreach (var text in labels)
        {
            obj.AddComponent<Label>().Text = text;
        }

        return obj;
    }

    private static string[] Texts(IEnumerable<Label> labels) => labels.Select(l => l.Text).ToArray();

    [Theory]
    [InlineData("new object")]
    [InlineData("new component")]
    [InlineData("component destroyed")]
    [InlineData("object destroyed")]
    [InlineData("parent hidden")]
    [InlineData("moved under another parent")]
    public void TheHierarchyVersionMovesWithEveryChangeASearchByTypeCouldSee(string change)
    {
        var parent = Node("Parent", null, "a");
        var child = Node("Child", parent, "b");
        var other = Node("Other");
        _test.Step();
        var before = World.HierarchyVersion;

        switch (change)
        {
            case "new object":
                Node("New");
                break;
            case "new component":
                child.AddComponent<Label>();
                break;
            case "component destroyed":
                child.GetComponent<Label>()!.Destroy();
                _test.Step();
                break;
            case "object destroyed":
                child.Destroy();
                _test.Step();
                break;
            case "parent hidden":
                parent.SetActive(false);
                break;
            default:
                child.Transform.SetParent(other.Transform);
                break;
        }

        Assert.NotEqual(before, World.HierarchyVersion);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("an earlier object gets one")]
    [InlineData("the found one hidden")]
    [InlineData("its parent hidden")]
    [InlineData("a hidden one shown")]
    [InlineData("the found object destroyed")]
    [InlineData("the found component destroyed")]
    [InlineData("moved under a hidden parent")]
    public void AKeptSearchAnswersWhatAFreshSearchWouldFind(string change)
    {
        var early = Node("Early");
        var hidden = Node("Hidden", null, "hidden");
        hidden.SetActive(false);
        var parent = Node("Parent");
        var first = Node("First", parent, "first");
        Node("Second", null, "second");
        var kept = new KeptSearch<Label>();
        _test.Step();
        Assert.Equal("first", kept.In(World)!.Text);

        switch (change)
        {
            case "nothing":
                break;
            case "an earlier object gets one":
                early.AddComponent<Label>().Text = "early";
                break;
            case "the found one hidden":
                first.SetActive(false);
                break;
            case "its parent hidden":
                parent.SetActive(false);
                break;
            case "a hidden one shown":
                hidden.SetActive(true);
                break;
            case "the found object destroyed":
                first.Destroy();
                break;
            case "the found component destroyed":
                first.GetComponent<Label>()!.Destroy();
                break;
            default:
                first.Transform.SetParent(hidden.Transform);
                break;
        }

        _test.Step();

        Assert.Same(World.FindObjectOfType<Label>(), kept.In(World));
    }

    [Fact]
    public void AKeptSearchMadeWhileTheComponentItFindsIsBeingDestroyedLooksAgainOnceItIsGone()
    {
        var searcher = Node("Searcher").AddComponent<SearchOnDestroy>();
        _test.Step();
        Assert.Same(searcher, searcher.Search.In(World));

        searcher.Destroy();
        _test.Step();

        Assert.Null(searcher.Search.In(World));
    }

    /// <summary>Searches from its own destruction call, while it still counts as there.</summary>
    private sealed class SearchOnDestroy : Behaviour
    {
        public KeptSearch<SearchOnDestroy> Search { get; } = new();

        protected internal override void OnDestroy() => Search.In(World);
    }

    [Fact]
    public void MovingAnObjectLeavesTheHierarchyVersion()
    {
        var obj = Node("Moving", null, "a");
        _test.Step();
        var before = World.HierarchyVersion;

        obj.Transform.Position = new System.Numerics.Vector3(3f, 0f, 1f);
        obj.Transform.LocalScale = new System.Numerics.Vector3(2f);
        _test.Step();

        Assert.Equal(before, World.HierarchyVersion);
    }

    [Fact]
    public void GetByTypeFindsSubclassesInTheOrderTheyWereAdded()
    {
        var obj = Node("o");
        var late = obj.AddComponent<LateRecorder>();
        var plain = obj.AddComponent<Recorder>();

        Assert.Same(late, obj.GetComponent<Recorder>());
        Assert.Same(late, obj.GetComponent<Behaviour>());
        Assert.Same(plain, obj.GetComponents<Recorder>()[1]);
        Assert.Equal(new Recorder[] { late, plain }, obj.GetComponents<Recorder>());
        Assert.Null(obj.GetComponent<Label>());
        Assert.Same(obj.Transform, obj.GetComponent<Component>());
        Assert.True(obj.TryGetComponent<LateRecorder>(out var found));
        Assert.Same(late, found);
    }

    [Fact]
    public void ARemovedComponentIsGoneFromSearchesAfterTheFrame()
    {
        var obj = Node("o", null, "first", "second");
        var killer = Spawn.Recorder(World, "killer", new List<string>());
        killer.OnUpdate = _ => obj.GetComponent<Label>()!.Destroy();

        _test.Step(1);

        Assert.Equal(new[] { "second" }, Texts(obj.GetComponents<Label>()));
    }

    [Fact]
    public void ChildrenAreSearchedDepthFirstInChildOrderAndSkipInactiveOnesUnlessAsked()
    {
        var root = Node("root", null, "root");
        var a = Node("a", root, "a");
        Node("a1", a, "a1", "a1'");
        var b = Node("b", root, "b");
        Node("b1", b, "b1");
        Node("a2", a, "a2");
        b.SetActive(false);

        Assert.Equal(new[] { "root", "a", "a1", "a1'", "a2" }, Texts(root.GetComponentsInChildren<Label>()));
        Assert.Equal(new[] { "root", "a", "a1", "a1'", "a2", "b", "b1" }, Texts(root.GetComponentsInChildren<Label>(includeInactive: true)));
        Assert.Equal("a", a.GetComponentInChildren<Label>()!.Text);
        Assert.Null(b.GetComponentInChildren<Label>());
        Assert.Equal("b", b.GetComponentInChildren<Label>(includeInactive: true)!.Text);
    }

    [Fact]
    public void ParentsAreSearchedFromTheObjectUpToItsRoot()
    {
        var root = Node("root", null, "root");
        var middle = Node("middle", root);
        var leaf = Node("leaf", middle, "leaf");

        Assert.Equal("leaf", leaf.GetComponentInParent<Label>()!.Text);
        Assert.Equal("root", middle.GetComponentInParent<Label>()!.Text);
        Assert.Equal(new[] { "leaf", "root" }, Texts(leaf.GetComponentsInParent<Label>()));

        middle.SetActive(false);
        Assert.Equal(new[] { "leaf", "root" }, Texts(leaf.GetComponentsInParent<Label>(includeInactive: true)));
        Assert.Equal(new[] { "root" }, Texts(leaf.GetComponentsInParent<Label>()));
    }

    [Fact]
    public void FindObjectsOfTypeKeepsCreationOrderWhateverTheHierarchyAndSkipsInactiveAndDestroyed()
    {
        var first = Node("first", null, "1");
        var second = Node("second", null, "2");
        var third = Node("third", null, "3a", "3b");
        var fourth = Node("fourth", null, "4");
        first.Transform.SetParent(third.Transform);
        second.SetActive(false);
        fourth.Destroy();

        Assert.Equal(new[] { "1", "3a", "3b" }, Texts(World.FindObjectsOfType<Label>()));
        Assert.Equal(new[] { "1", "2", "3a", "3b" }, Texts(World.FindObjectsOfType<Label>(includeInactive: true)));
        Assert.Equal("1", World.FindObjectOfType<Label>()!.Text);
        Assert.Same(third, World.Find("third"));
        Assert.Null(World.Find("second"));
    }

    [Fact]
    public void LoadingASceneDropsItsObjectsButKeepsThoseKeptAcrossLoads()
    {
        World.Scenes.Register("Town", w => Node("town hall", null, "town"));
        World.Scenes.Register("Field", w => Node("barn", null, "field"));
        var loaded = new List<string>();
        World.SceneLoaded += loaded.Add;

        World.LoadScene("Town");
        var keeper = Node("keeper", null, "kept");
        var keptChild = Node("child", keeper, "kept child");
        World.KeepAcrossLoads(keptChild);
        var townHall = World.Find("town hall")!;
        World.LoadScene("Field");

        Assert.False(townHall.Exists());
        Assert.True(keeper.Exists());
        Assert.Equal(new[] { "kept", "kept child", "field" }, Texts(World.FindObjectsOfType<Label>()));
        Assert.Equal("Field", World.ActiveSceneName);
        Assert.Equal(new[] { "Town", "Field" }, loaded);
    }

    [Fact]
    public void ReloadingBuildsTheSceneAfreshAtTheEndOfTheFrame()
    {
        World.Scenes.Register("Town", w => Node("town hall", null, "town"));
        World.LoadScene("Town");
        var before = World.Find("town hall")!;
        var loader = Spawn.Recorder(World, "loader", new List<string>());
        World.KeepAcrossLoads(loader.SceneObject);
        var stillThereInFrame = false;
        loader.OnUpdate = _ =>
        {
            if (World.Time.FrameCount == 1)
            {
                World.ReloadScene();
                stillThereInFrame = before.Exists();
            }
        };

        _test.Step(1);

        var after = World.Find("town hall");
        Assert.True(stillThereInFrame);
        Assert.False(before.Exists());
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        Assert.Single(World.FindObjectsOfType<Label>());
    }

    [Fact]
    public void AnUnknownSceneIsAClearError()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => World.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", e.Message, StringComparison.Ordinal);
    }
}
