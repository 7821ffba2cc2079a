using Engine;
using TestKit;
using Tavik.LevelDesign;
using Tavik.Tests.PlayThrough;
using Tavik.UI;
using Xunit;

namespace Tavik.Tests;

/// <summary>The game's analytics as the desktop stand-ins record them while the scripted player plays the real scene.</summary>
public sealed class GameAnalyticsTests : IDisposable
{
    private static readonly string[] CustomKeys =
    {
        "frustrating death", "total input count", "finger up count  ", "finger down count", "total hold duration",
        "total unhold duration", "avg hold duration", "avg unhold duration", "death pattern",
    };

    private PlayThroughGame? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void EveryFloorOfTheFirstBuildingStartsOnceWhenTheAgentMovesAndEndsCompleteWithItsCustomParameters()
    {
        var game = _game = new PlayThroughGame();
        game.Game.Step(30, PlayThroughGame.FrameSeconds);
        Assert.Empty(Starts(game));

        Assert.True(game.PlayUntil(() => Starts(game).Count == 1), game.Describe());
        Assert.True(game.World.FindObjectOfType<PlayerPathFollower>()!.DistanceTravelled > AnalyticsController.StartedDistance);
        Assert.True(game.PlayUntil(() => game.Pages.Status == HUD_STATUS.WIN), game.Describe());

        Assert.Equal(Enumerable.Range(1, 10), Starts(game).Select(s => s.Parameter("level").GetInt32()));
        Assert.All(Starts(game), s => Assert.Equal("Classic", s.Parameter("mode").GetString()));
        var ends = AnalyticsFiles.Events(game.Game.DataDir!, "end game");
        Assert.Equal(Enumerable.Range(1, 10), ends.Select(e => e.Parameter("level").GetInt32()));
        Assert.All(ends, e =>
        {
            Assert.Equal("COMPLETE", e.Parameter("status").GetString());
            Assert.Equal("", e.Parameter("death pattern").GetString());
            Assert.All(CustomKeys, k => Assert.True(e.GetProperty("parameters").TryGetProperty(k, out _), k));
        });
        var design = AnalyticsFiles.Read(game.Game.DataDir!, "GameAnalytics").Where(l => l.GetProperty("name").GetString() == "start game");
        Assert.Equal(10, design.Count());
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(true, "avg hold duration", false)]
    [InlineData(false, "avg unhold duration", true)]
    public void ALossWithoutAReleaseOrAPressSendsThatAverageAsNotANumber(bool press, string notANumber, bool frustrating)
    {
        using var game = new TestWorld(store: true, setUp: GameSetup.Register);
        var analytics = new SceneObject(game.World, "Analytics").AddComponent<AnalyticsController>();
        analytics.InstantiateSingleton();
        analytics.Init();
        var player = new SceneObject(game.World, "Player");
        var input = player.AddComponent<PersoInput>();
        player.AddComponent<PlayerAnalytics>();
        game.Step();

        input.IsHolding = press;
        game.Step(TimeSpan.FromSeconds(2));
        GameFlow.Event.LooseGame();

        var end = AnalyticsFiles.Events(game.DataDir!, "end game").Single();
        Assert.Equal("NaN", end.Parameter(notANumber).GetString());
        Assert.Equal(frustrating, end.Parameter("frustrating death").GetBoolean());
        Assert.Equal("", end.Parameter("death pattern").GetString());
    }

    [Fact]
    public void ALossAfterMoreThanOnePointEightSecondsIdleIsFrustratingAndTheNextRunStartsWithoutIt()
    {
        var game = _game = new PlayThroughGame();
        Assert.True(game.PlayUntil(() => Starts(game).Count == 1), game.Describe());
        var input = game.World.FindObjectOfType<PersoInput>()!;

        input.IsHolding = false;
        game.Game.Step(TimeSpan.FromSeconds(2), PlayThroughGame.FrameSeconds);
        MyGameController.Instance!.LooseGame();
        game.Game.Step(2, PlayThroughGame.FrameSeconds);

        var end = AnalyticsFiles.Events(game.Game.DataDir!, "end game").Last();
        Assert.True(end.Parameter("frustrating death").GetBoolean());
        Assert.Equal(1, end.Parameter("finger up count  ").GetInt32());
        Assert.NotEqual("", end.Parameter("death pattern").GetString());
        Assert.True(game.World.FindObjectOfType<AnalyticsController>()!.IsFrustratingDeath);

        var level = Starts(game).Single().Parameter("level").GetInt32();
        MyGameController.Instance.GoHome();
        Assert.True(game.PlayUntil(() => Starts(game).Count == 2), game.Describe());
        Assert.Equal(new[] { level, level }, Starts(game).Select(s => s.Parameter("level").GetInt32()));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 10, 10)]
    [InlineData(2, 1, 11)]
    [InlineData(3, 4, 24)]
    public void TheLevelCountsTenFloorsPerBuilding(int building, int floor, int level)
    {
        using var world = new TestWorld(setUp: GameSetup.Register);
        var analytics = new SceneObject(world.World, "Analytics").AddComponent<AnalyticsController>();
        analytics._currentBuildingId = new IntVariable { Value = building };
        analytics._currentFloorId = new IntVariable { Value = floor };

        Assert.Equal(level, analytics.CurrentLevel);
    }

    private static IReadOnlyList<System.Text.Json.JsonElement> Starts(PlayThroughGame game) => AnalyticsFiles.Events(game.Game.DataDir!, "start game");
}
