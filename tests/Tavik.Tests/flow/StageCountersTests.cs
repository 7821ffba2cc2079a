/*
 * Checks the displays around a stage in the real game scene: level and floor counters, the
 * climbing pin, the mission number, the boss panel and the hacking tint. Tests set a floor through
 * GoToFloor, start from a saved floor through Restart, or play by pressing and stepping, and then
 * read texts, colours, animator states and positions. The properties search the scene on every
 * read, so they stay valid after Restart. Time must be stepped between a change and most asserts,
 * because counters and animators follow with a delay.
 */
using Engine.Animation;
using Engine.UI;
using Tavik.LevelDesign;
using Tavik.Tests.Movement;
using Tavik.UI;
using Velmor.Tools.Data;
using Wennet;
using Xunit;

namespace Tavik.Tests;

public sealed class StageCountersTests : IDisposable
{
    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private StageCounter Levels => _scene.World.FindObjectOfType<StageCounter>()!;

    private FloorCounter Floors => _scene.World.FindObjectOfType<FloorCounter>()!;

    private BossDataDisplay Boss => _scene.World.FindObjectOfType<BossDataDisplay>()!;

    /// <summary>
    /// Inactive objects are searched too, so the text can be read while its page is hidden.
    /// </summary>
    private string HouseText => _scene.World.FindObjectOfType<HouseNumber>(includeInactive: true)!._houseText!.Text;

    /// <summary>One letter per label: D done, N doing (now), T to do.</summary>
    [Theory]
    [InlineData(1, 0, "LEVEL 1/10", "FLOOR 1/10", "NTTTTTTTTT")]
    [InlineData(1, 3, "LEVEL 4/10", "FLOOR 4/10", "DDDNTTTTTT")]
    [InlineData(1, 9, "LEVEL 10/10", "FLOOR 10/10", "DDDDDDDDDN")]
    [InlineData(2, 9, "LEVEL 20/20", "FLOOR 10/10", "DDDDDDDDDN")]
    [InlineData(3, 3, "LEVEL 24/30", "FLOOR 4/10", "DDDNTTTTTT")]
    [InlineData(3, 0, "LEVEL 21/30", "FLOOR 1/10", "NTTTTTTTTT")]
    public void TheCountersShowTheFloorOfTheBuildingBeforeItSpawns(int building, int floorIndex, string level, string floor, string states)
    {
        // BuildingReached is one below the building number. Building 3 at index 3 gives 2 × 10 + 3
        // + 1, so "LEVEL 24/30" and "FLOOR 4/10".
        _scene.Stage.BuildingReached = building - 1;
        _scene.Stage.CurrentFloorId = floorIndex;
        _scene.Stage.SpawnCurrentFloor();
        _scene.Step(TimeSpan.FromSeconds(0.5));

        Assert.Equal(level, Levels._stageText!.Text);
        Assert.Equal(floor, Floors._textFloor!.Text);
        Assert.Equal(building.ToString(System.Globalization.CultureInfo.InvariantCulture), Floors._textStage!.Text);
        Assert.Equal(states, Letters(Levels._LevelLabels.ConvertAll(l => l.SceneObject)));
        Assert.Equal(states, Letters(Floors._floorLabels.ConvertAll(l => l.SceneObject)));
        // The letters are read from the animators and again from the labels' own State, so the two
        // cannot drift apart unnoticed.
        Assert.Equal(states, string.Concat(Floors._floorLabels.Select(l => Letter(l.State.ToString()))));
    }

    [Fact]
    public void EachLabelWearsTheColourOfItsState()
    {
        _scene.Stage.CurrentFloorId = 4;
        _scene.Stage.SpawnCurrentFloor();
        _scene.Step(TimeSpan.FromSeconds(1));

        var labels = Floors._floorLabels;
        Assert.Equal(HudWidgets.DoneColor, labels[3].GetComponent<UiImage>()!.Color, ColorNear);
        Assert.Equal(HudWidgets.DoingColor, labels[4].GetComponent<UiImage>()!.Color, ColorNear);
        Assert.Equal(HudWidgets.TodoColor, labels[5].GetComponent<UiImage>()!.Color, ColorNear);
        // The current floor's label is also enlarged, while a finished one stays at its normal
        // size.
        Assert.True(labels[4].Transform.LocalScale.X > 1.2f);
        Assert.Equal(1f, labels[3].Transform.LocalScale.X, 0.01f);
        Assert.Equal(HudWidgets.DoingColor, Levels._LevelLabels[4]._backgroundImage!.Color, ColorNear);
    }

    /// <summary>The current floor's number reads on its white box; the other floors keep their white numbers.</summary>
    [Fact]
    public void TheCurrentFloorsNumberStandsOutFromItsBox()
    {
        _scene.Stage.CurrentFloorId = 4;
        _scene.Stage.SpawnCurrentFloor();
        _scene.Step(TimeSpan.FromSeconds(1));

        var labels = Floors._floorLabels;
        var doing = labels[4];
        var box = doing.GetComponent<UiImage>()!.Color;
        var number = doing.GetComponentInChildren<UiText>()!.Color;
        // Luminance runs from 0 for black to 1 for white, so a gap above 0.6 demands a dark number
        // on a light box or the reverse.
        Assert.True(Math.Abs(Luminance(box) - Luminance(number)) > 0.6f, $"the number {number} on its box {box}");
        Assert.Equal(Engine.Rendering.Color.White, labels[3].GetComponentInChildren<UiText>()!.Color, ColorNear);
        Assert.Equal(Engine.Rendering.Color.White, labels[5].GetComponentInChildren<UiText>()!.Color, ColorNear);
        Assert.False(doing.GetComponentInChildren<UiText>()!.Outline);
        Assert.True(labels[5].GetComponentInChildren<UiText>()!.Outline);

        // Moving on one floor makes label 4 a finished one, which has to regain its white number
        // and outline.
        GoToFloor(5);
        _scene.Step(TimeSpan.FromSeconds(1));
        Assert.Equal(Engine.Rendering.Color.White, doing.GetComponentInChildren<UiText>()!.Color, ColorNear);
        Assert.True(doing.GetComponentInChildren<UiText>()!.Outline);
    }

    /// <summary>
    /// The first two cases climb; the last two go to a lower floor, as when a new building starts.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 9)]
    [InlineData(9, 0)]
    [InlineData(6, 2)]
    public void ThePinClimbsSmoothlyAndDropsAtOnce(int from, int to)
    {
        GoToFloor(from);
        _scene.Step(TimeSpan.FromSeconds(1));
        var start = Pin;
        Assert.Equal(LabelHeight(from), start, 0.5f);

        GoToFloor(to);
        var heights = new List<float>();
        for (var t = 0.0; t < 0.6; t += 1.0 / 60.0)
        {
            _scene.Step();
            heights.Add(Pin);
        }

        var target = LabelHeight(to);
        // Frames in which the pin still rests at its start are dropped, so moves[0] is the first
        // frame of motion.
        var moves = heights.Where(h => Math.Abs(h - start) > 0.01f).ToList();
        Assert.NotEmpty(moves);
        if (to > from)
        {
            // The first move has to stay at least one unit short of the target, which a jump would
            // not.
            Assert.InRange(moves[0], start + 0.01f, target - 1f);
            // Index 30 is the 31st frame, just past half a second, and by then the climb must be
            // within one unit of its end.
            Assert.Equal(target, heights[(int)(0.5 * 60)], 1f);
            Assert.All(heights, h => Assert.InRange(h, start, target + 0.01f));
        }
        else
        {
            // Picked up at the next tenth of a second, then straight onto the lower floor.
            Assert.True(heights.IndexOf(moves[0]) <= 7);
            // Every moved frame sits on the target, so there is no height in between.
            Assert.All(moves, h => Assert.Equal(target, h, 0.01f));
        }
    }

    [Theory]
    [InlineData(1, "MISSION N°2", "1")]
    [InlineData(3, "MISSION N°4", "3")]
    public void AfterAWinTheHomePageShowsTheNextBuilding(int wins, string house, string publicFormat)
    {
        _scene.Step();
        Assert.Equal("MISSION N°1", HouseText);
        for (var i = 0; i < wins; i++)
        {
            _scene.Press();
            _scene.Step();
            Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
            MyGameController.Instance!.WinGame();
            _scene.Release();
            // The win page comes one second after the win, so 1.2 seconds let it appear before the
            // hub goes home.
            _scene.Step(TimeSpan.FromSeconds(1.2));
            MyGameController.Instance!.GoHome();
            _scene.Step();
            Assert.Equal("MISSION N°" + (i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), HouseText);
            // The go-home after a win fades through black; the tap that plays again comes after it.
            _scene.Step(TimeSpan.FromSeconds(1.5));
        }

        Assert.Equal(house, HouseText);
        // This value equals the number of wins and so is one below the mission number: three wins
        // give "3" beside "MISSION N°4".
        Assert.Equal(publicFormat, new Engine.SceneObject(_scene.World, "StageValue").AddComponent<DynamicCurrentStage>().GetValue());
        _scene.Step(TimeSpan.FromSeconds(0.2));
        Assert.Equal((wins + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Floors._textStage!.Text);
        Assert.Equal("FLOOR 1/10", Floors._textFloor!.Text);
    }

    [Theory]
    [InlineData(9, 1f, true)]
    [InlineData(9, 0.5f, true)]
    [InlineData(8, 1f, false)]
    public void ABossPanelStartingOnTheBossFloorShowsForTwoSecondsOfScaledTime(int savedFloor, float timeScale, bool shows)
    {
        // The restart comes before the boss panel is looked up, so that the components belong to
        // the new scene.
        Restart(savedFloor);
        var animator = Boss.GetComponent<Animator>()!;
        var group = Boss.GetComponent<UiGroup>()!;
        _scene.World.Time.TimeScale = timeScale;
        // Dividing by the time scale turns scaled seconds into stepped ones: at 0.5 the panel
        // stays twice as long. The asserts then look 0.1 seconds before and after that moment.
        var shownFor = (BossDataDisplay.StartDisplaySeconds - 1.0 / 60.0) / timeScale;

        _scene.Step(TimeSpan.FromSeconds(shownFor - 0.1));
        Assert.Equal(shows ? "Normal" : "Hide", animator.GetCurrentState().Name);
        Assert.Equal(shows ? 1f : 0f, group.Alpha, 0.01f);

        _scene.Step(TimeSpan.FromSeconds(0.2));
        Assert.Equal("Hide", animator.GetCurrentState().Name);
        Assert.False(animator.GetBool(BossDataDisplay.Normal));
        // The state changes first and the panel fades afterwards, so its alpha is checked a second
        // later.
        _scene.Step(TimeSpan.FromSeconds(1));
        Assert.Equal(0f, group.Alpha, 0.01f);
    }

    [Fact]
    public void ArrivingOnTheBossFloorShowsTheCurrentPalettesBossUntilTheAgentWalks()
    {
        // Index 8 is the floor below the boss floor, so a single ride leads there.
        Restart(8);
        var animator = Boss.GetComponent<Animator>()!;
        _scene.Press();
        _scene.StepUntil(() => DataSave.Get(StageController.FloorNumberKey, 0) == 9);
        _scene.Continue();
        _scene.StepUntil(() => _scene.Agent.Transform.Parent is null);
        _scene.Step(TimeSpan.FromSeconds(0.5));

        Assert.Equal("Normal", animator.GetCurrentState().Name);
        Assert.Equal(_scene.World.FindObjectOfType<ColorController>()!.GetCurrentPalette()!.bossIllustration, Boss._image!.Sprite!.Name);
        Assert.Equal(1f, Boss.GetComponent<UiGroup>()!.Alpha, 0.01f);

        // The held press is let go and made again, and the panel has to be gone once the
        // transition has ended.
        _scene.Release();
        _scene.Step();
        _scene.Press();
        _scene.StepUntil(() => !_scene.Transition.IsRunning);
        _scene.Step(TimeSpan.FromSeconds(1));
        Assert.Equal("Hide", animator.GetCurrentState().Name);
        Assert.Equal(0f, Boss.GetComponent<UiGroup>()!.Alpha, 0.01f);
    }

    [Theory]
    [InlineData(HudWidgets.LevelCounterName)]
    [InlineData(HudWidgets.FloorCounterName)]
    [InlineData(HudWidgets.BossPanelName)]
    [InlineData(HudWidgets.HackingFilterName)]
    public void ATapOnACounterOrPanelStillReachesTheGame(string widget)
    {
        // The hacking tint and the boss panel are brought up first, since a hidden widget would
        // let a tap through anyway.
        _scene.Stage.HackingPhase();
        Boss.NormalDisplayAnim();
        _scene.Step(30);
        var centre = _scene.World.Find(widget)!.GetComponent<RectLayout>()!.ScreenRect.Center;

        // Null means that no interface element takes a tap at the widget's centre.
        Assert.Null(UiPointer.Of(_scene.World).RaycastTop(centre));
    }

    [Fact]
    public void TheHackingTintShowsExactlyDuringAHackingPhase()
    {
        var filter = _scene.World.FindObjectOfType<HackingFilter>(includeInactive: true)!;
        Assert.False(filter.SceneObject.ActiveSelf);

        _scene.Stage.HackingPhase();
        Assert.True(filter.SceneObject.ActiveSelf);
        // The tint must be visible, yet less than half opaque so that the game shows through.
        Assert.True(filter.GetComponent<UiImage>()!.Color.A is > 0f and < 0.5f);

        _scene.Stage.StopHackingPhase();
        Assert.False(filter.SceneObject.ActiveSelf);
    }

    private float Pin => Floors._guy!.GetComponent<RectLayout>()!.LocalPosition.Y;

    /// <summary>
    /// Pin and labels are compared by local height, which only works while both are measured from
    /// the same origin.
    /// </summary>
    private float LabelHeight(int floor) => Floors._floorLabels[floor].GetComponent<RectLayout>()!.LocalPosition.Y;

    /// <summary>
    /// Each channel may differ by less than 0.01. No hash function is given, so the comparer suits
    /// Assert.Equal but throws if a set or dictionary asks it for a hash.
    /// </summary>
    private static readonly IEqualityComparer<Engine.Rendering.Color> ColorNear = EqualityComparer<Engine.Rendering.Color>.Create(
        (a, b) => Math.Abs(a.R - b.R) < 0.01f && Math.Abs(a.G - b.G) < 0.01f && Math.Abs(a.B - b.B) < 0.01f && Math.Abs(a.A - b.A) < 0.01f);

    /// <summary>A floor index of the current building; a lower one stands for a new building, as after a win.</summary>
    private void GoToFloor(int floor)
    {
        _scene.Stage.CurrentFloorId = floor;
        _scene.Stage.SpawnCurrentFloor();
    }

    private void Restart(int savedFloor)
    {
        // The floor has to be saved before the restart, because the new scene takes its starting
        // floor from the save.
        DataSave.Set(StageController.FloorNumberKey, savedFloor);
        _scene.Restart();
    }

    private static float Luminance(Engine.Rendering.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>
    /// The letters come from the state an animator is in now, so the scene must be stepped after a
    /// floor change before calling this.
    /// </summary>
    private static string Letters(IEnumerable<Engine.SceneObject> labels) =>
        string.Concat(labels.Select(l => Letter(l.GetComponent<Animator>()!.GetCurrentState().Name)));

    /// <summary>
    /// An unexpected state becomes '?', so the compared string shows which label is wrong instead
    /// of the test stopping on an exception.
    /// </summary>
    private static char Letter(string state) => state switch
    {
        nameof(FloorState.Done) => 'D',
        nameof(FloorState.Doing) => 'N',
        nameof(FloorState.Todo) => 'T',
        _ => '?',
    };
}
