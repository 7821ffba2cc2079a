using Platform.InGameConsole;

namespace Platform.Tests.InGameConsole;

public sealed class DebugConsoleTests : TestWorld
{
    private DebugConsole Console => DebugConsole.Of(World);

    private RecordProbeCommand Record => (RecordProbeCommand)Console.Find("Probe/Tools/Record")!;

    [Fact]
    public void DeclaredCommandsAreListedByPathWithTheirVariablesAndDefaults()
    {
        Console.SetOffered(true);
        Console.Show(true);
        var lines = Visible(Console.TopView).Select(n => ConsoleLineText.Of(n, null).Trim()).ToArray();

        Assert.Equal(3, Record.count);
        Assert.Equal("Probe/Tools/Record", Record.Info.Path);
        Assert.Equal(("Probe/Tools", "Record"), (Record.Info.Group, Record.Info.Name));
        var probe = Array.IndexOf(lines, "- Probe");
        Assert.True(probe >= 0, string.Join(" | ", lines));
        Assert.Equal(
            ["- Probe", "> Stay", "- Tools", "- Record", "Records its variables.", "count: [3]", "scale: [0]", "[ ] loud", "word: []", "mode: < Slow >", "colour: < red >", "> Execute"],
            lines[probe..(probe + 12)]);
    }

    [Fact]
    public void TheExecuteButtonRunsTheCommandWithTheEditedVariablesAndClosesTheConsole()
    {
        Console.SetOffered(true);
        Console.Show(true);
        var view = Console.TopView;
        Input(view, "count").SetText("12");
        Input(view, "scale").SetText("2.5");
        Node<ConsoleCheckbox>(view, "loud").Toggle();
        Input(view, "word").SetText("hi");
        Node<ConsoleChoice>(view, "mode").ChooseNext();
        Node<ConsoleChoice>(view, "colour").ChooseNext();

        ExecuteButton(view).Press();

        Assert.Equal(["12 2.5 True hi Fast green"], Record.Runs);
        Assert.Equal(["count", "scale", "loud", "word", "mode", "colour"], Record.Changes);
        Assert.False(Console.IsShown);
    }

    [Theory]
    [InlineData("count", "abc", "3")]
    [InlineData("count", "1.5", "3")]
    [InlineData("count", "-7", "-7")]
    [InlineData("scale", "1,5", "0")]
    [InlineData("scale", "1.5", "1.5")]
    [InlineData("mode", "Medium", "Slow")]
    [InlineData("mode", "1", "Slow")]
    [InlineData("loud", "yes", "False")]
    public void VariablesReadNumbersInTheInvariantCultureAndKeepTheirValueOnBadText(string name, string text, string expected)
    {
        var variable = DebugConsole.VariablesOf(Record).Single(v => v.Name == name);
        variable.TrySet(text);

        Assert.Equal(expected, variable.Text);
    }

    [Fact]
    public void TheConsoleShowsOnlyWhileOfferedAndAWithdrawalClosesIt()
    {
        Console.Show(true);
        Assert.False(Console.IsShown);

        Console.SetOffered(true);
        Console.Toggle();
        Assert.True(Console.IsShown);

        Console.SetOffered(false);
        Assert.False(Console.IsShown);
        Console.Toggle();
        Assert.False(Console.IsShown);
    }

    [Fact]
    public void SubViewsStackAndBackReturnsToTheCommandList()
    {
        Console.SetOffered(true);
        Console.Show(true);
        var list = Console.TopView;
        var sub = new ProbeView();

        Console.PushView(sub);
        Assert.Same(sub, Console.TopView);
        Assert.Equal(1, sub.Shown);

        Console.Back();
        Console.Back();
        Assert.Same(list, Console.TopView);
        Assert.Equal(1, sub.Hidden);
    }

    [Fact]
    public void ACommandMayKeepTheConsoleOpen()
    {
        Console.SetOffered(true);
        Console.Show(true);

        Node<ConsoleButton>(Console.TopView, "Stay").Press();

        Assert.Equal(1, ((StayProbeCommand)Console.Find("Probe/Stay")!).Runs);
        Assert.True(Console.IsShown);
    }

    [Fact]
    public void EachWorldHasItsOwnConsoleAndCommands()
    {
        using var other = new TestWorld();
        var otherConsole = DebugConsole.Of(other.World);

        Assert.NotSame(Console, otherConsole);
        Assert.NotSame(Console.Find("Probe/Stay"), otherConsole.Find("Probe/Stay"));
    }

    private static List<ConsoleNode> Visible(ConsoleViewBuilder view)
    {
        var visible = new List<ConsoleNode>();
        view.CollectVisible(visible);
        return visible;
    }

    private static T Node<T>(ConsoleViewBuilder view, string label) where T : ConsoleNode => Visible(view).OfType<T>().First(n => n.Label == label);

    private static ConsoleInput Input(ConsoleViewBuilder view, string label) => Node<ConsoleInput>(view, label);

    private static ConsoleButton ExecuteButton(ConsoleViewBuilder view)
    {
        var record = Visible(view).OfType<ConsoleCategory>().First(c => c.Label == "Record");
        return record.Children.OfType<ConsoleButton>().Single(b => b.Label == CommandListViewBuilder.ExecuteLabel);
    }

    private sealed class ProbeView : ConsoleViewBuilder
    {
        public int Shown { get; private set; }

        public int Hidden { get; private set; }

        public override void OnShow() => Shown++;

        public override void OnHide() => Hidden++;
    }

    [Fact]
    public void AUniqueColourTagTintsItsLineAndIsLeftOutOfTheText()
    {
        var tagged = ConsoleUniqueColor.Tag("<size=110%>Wallet<size=85%>\n", "Wallet");

        Assert.Equal(tagged, ConsoleUniqueColor.Tag("<size=110%>Wallet<size=85%>\n", "Wallet"));
        Assert.Equal("Wallet", ConsoleLineText.Strip(tagged));
        Assert.True(ConsoleLineText.TryLeadingColor(tagged, out var colour));
        Assert.True(colour.R >= 0x60 / 255f && colour.G >= 0x60 / 255f && colour.B >= 0x60 / 255f);
        Assert.False(ConsoleLineText.TryLeadingColor("Wallet", out _));
    }
}
