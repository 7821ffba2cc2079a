using Engine;
using Platform.InGameConsole;
using Velmor.Tools.InGameConsole;

namespace Velmor.Tests.Debug.Console;

public sealed class InspectorTests : TestWorld
{
    private readonly InspectedProbe _probe;
    private readonly VelmorSearchSceneObjectViewBuilder _search;

    public InspectorTests()
    {
        var obj = new SceneObject(World, "Probe Object");
        _probe = obj.AddComponent<InspectedProbe>();
        DebugConsole.Of(World).SetOffered(true);
        DebugConsole.Of(World).Show(true);
        DebugConsole.Of(World).Execute(DebugConsole.Of(World).Find("Velmor/Inspect Game Object")!);
        _search = Assert.IsType<VelmorSearchSceneObjectViewBuilder>(DebugConsole.Of(World).TopView);
    }

    private VelmorSceneObjectDetailViewBuilder Detail => _search.DetailView;

    [Fact]
    public void TheSearchListsSceneObjectsAndChoosingOneOpensTheInspector()
    {
        Assert.True(DebugConsole.Of(World).IsShown);
        _search.Filter = "probe";
        var result = Assert.Single(Lines(_search).OfType<ConsoleButton>());

        result.Press();

        Assert.Same(Detail, DebugConsole.Of(World).TopView);
        Assert.Same(_probe.SceneObject, Detail.Target);
        Assert.Equal(["Transform", "InspectedProbe"], Detail.Components.Select(c => c.Name));
    }

    [Fact]
    public void ASearchThatMatchesNoObjectSaysSo()
    {
        _search.Filter = "no such thing";

        Assert.DoesNotContain(Lines(_search), line => line is ConsoleButton);
        Assert.Contains(Lines(_search), line => line is ConsoleTextLine && line.Label.Contains("\"no such thing\"", StringComparison.Ordinal));
    }

    [Fact]
    public void BaseClassesShowOnlyWhenAskedAndStopAtTheEnginesOwn()
    {
        Open();
        Assert.Equal(["InspectedProbe", "InspectedMiddle", "InspectedRoot"], Detail.Components[1].Levels.Select(l => l.Name));
        Assert.DoesNotContain(Categories(), c => c.Label == "InspectedMiddle Variables");

        Find<ConsoleCheckbox>(Detail, VelmorSceneObjectDetailViewBuilder.ShowBaseClassesLabel).Set(true);

        Assert.Contains(Categories(), c => c.Label == "InspectedMiddle Variables");
        Assert.Contains(Categories(), c => c.Label == "InspectedRoot Methods");
        Assert.All(Categories().Where(c => c.Parent?.Label == "InspectedProbe"), c => Assert.True(c.Collapsed));
    }

    [Theory]
    [InlineData("count", "12", 12)]
    [InlineData("count", "abc", 3)]
    [InlineData("count", "1.5", 3)]
    public void AnIntFieldTakesOnlyAnInt(string name, string text, int expected)
    {
        Open();
        Find<ConsoleInput>(Detail, name).SetText(text);

        Assert.Equal(expected, _probe.count);
    }

    [Fact]
    public void NumbersAreReadInTheInvariantCultureAndOtherSimpleFieldsAreEdited()
    {
        Open();
        Find<ConsoleInput>(Detail, "speed").SetText("2.5");
        Find<ConsoleInput>(Detail, "weight").SetText("1,5");
        Find<ConsoleInput>(Detail, "ticks").SetText("-1");
        Find<ConsoleInput>(Detail, "label").SetText("b");
        var armed = Find<ConsoleCheckbox>(Detail, "armed");
        Assert.True(armed.IsOn);
        armed.Set(false);

        Assert.Equal((2.5f, 2.25, 4u, "b", false), (_probe.speed, _probe.weight, _probe.ticks, _probe.label, _probe.armed));
        Assert.Contains(Lines(Detail).OfType<ConsoleTextLine>(), l => l.Label.Contains(" items = ", StringComparison.Ordinal));
        Assert.Contains(Lines(Detail).OfType<ConsoleTextLine>(), l => l.Label.Contains(" nothing = null", StringComparison.Ordinal));
    }

    [Fact]
    public void StaticFieldsAreEditedButStaticReadOnlyOnesAndConstantsOnlyShown()
    {
        Open();
        Find<ConsoleInput>(Detail, "Shared").SetText("4");

        Assert.Equal(4, InspectedProbe.Shared);
        Assert.DoesNotContain(All(Detail).OfType<ConsoleInput>(), i => i.Label is "Limit" or "Most");
        Assert.Contains(All(Detail).OfType<ConsoleTextLine>(), l => l.Label.EndsWith(" Limit = 9\n\n", StringComparison.Ordinal));
        Assert.Contains(All(Detail).OfType<ConsoleTextLine>(), l => l.Label.EndsWith(" Most = 10\n\n", StringComparison.Ordinal));
    }

    [Fact]
    public void MethodsWithoutParametersGetButtonsInOrdinalOrderAndGenericOnesNone()
    {
        Open();
        var labels = MethodLabels("Public Methods");

        Assert.True(labels.IndexOf("public Int32 Apply()") < labels.IndexOf("public Int32 apply()"));
        Assert.Contains("public Int32 Five()", labels);
        Assert.DoesNotContain(labels, l => l.Contains("Generic", StringComparison.Ordinal) || l.Contains("WithArgument", StringComparison.Ordinal));
        Assert.Contains("String Hidden()", MethodLabels("Non-Public Methods"));
        Assert.Equal(["public static Void CountStatic()"], MethodLabels("Public Static Methods"));
    }

    [Theory]
    [InlineData("Five", "5")]
    [InlineData("Half", "0.5")]
    [InlineData("Nothing", "null")]
    [InlineData("Hidden", "line1\n\tline2")]
    public void PressingAMethodLogsItsResult(string method, string shown)
    {
        Open();
        var button = Lines(Detail).OfType<ConsoleButton>().Single(b => b.Label.EndsWith(" " + method + "()", StringComparison.Ordinal));

        button.Press();

        var line = Assert.Single(Log, l => l.Text.StartsWith("Invoking: ", StringComparison.Ordinal)).Text;
        Assert.Equal("Invoking: " + button.Label + "\n\t" + shown, line);
        Assert.DoesNotContain("<alpha", button.Label, StringComparison.Ordinal);
    }

    [Fact]
    public void AThrowingMethodIsLoggedAsAnErrorAndTheConsoleGoesOn()
    {
        Open();
        Lines(Detail).OfType<ConsoleButton>().Single(b => b.Label.EndsWith(" Throws()", StringComparison.Ordinal)).Press();

        Assert.Contains(Errors, e => e.Contains("Throws()", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void AStaticMethodIsCalledWithoutTarget()
    {
        Open();
        InspectedProbe.StaticCalls = 0;
        Lines(Detail).OfType<ConsoleButton>().Single(b => b.Label.EndsWith(" CountStatic()", StringComparison.Ordinal)).Press();

        Assert.Equal(1, InspectedProbe.StaticCalls);
    }

    [Theory]
    [InlineData(typeof(List<int>), "List<Int32>")]
    [InlineData(typeof(List<string>), "List<String>")]
    [InlineData(typeof(int), "Int32")]
    [InlineData(typeof(void), "Void")]
    public void TypeNamesAreShort(Type type, string expected) => Assert.Equal(expected, VelmorSceneObjectDetailViewBuilder.GetTypeName(type));

    private void Open(bool baseClasses = false)
    {
        _search.Filter = "Probe Object";
        Lines(_search).OfType<ConsoleButton>().Single().Press();
        foreach (var category in Categories())
        {
            category.Collapsed = false;
        }

        if (baseClasses)
        {
            Find<ConsoleCheckbox>(Detail, VelmorSceneObjectDetailViewBuilder.ShowBaseClassesLabel).Set(true);
            foreach (var category in Categories())
            {
                category.Collapsed = false;
            }
        }
    }

    private List<string> MethodLabels(string category) =>
        Categories().First(c => c.Label == category && c.Parent?.Label == "InspectedProbe Methods").Children.Select(n => ConsoleLineText.Strip(n.Label)).ToList();

    private IEnumerable<ConsoleCategory> Categories() => All(Detail).OfType<ConsoleCategory>();

    private static T Find<T>(ConsoleViewBuilder view, string label) where T : ConsoleNode => All(view).OfType<T>().First(n => n.Label == label);

    private static List<ConsoleNode> Lines(ConsoleViewBuilder view)
    {
        var lines = new List<ConsoleNode>();
        view.CollectVisible(lines);
        return lines;
    }

    private static IEnumerable<ConsoleNode> All(ConsoleViewBuilder view)
    {
        var pending = new Stack<ConsoleNode>(view.Nodes.Reverse());
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            yield return node;
            if (node is ConsoleCategory category)
            {
                foreach (var child in category.Children.Reverse())
                {
                    pending.Push(child);
                }
            }
        }
    }
}
