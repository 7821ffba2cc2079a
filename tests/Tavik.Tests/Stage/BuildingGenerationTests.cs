/*
 * Generates buildings from the room pools of StageFixture and checks their shape, repeatability,
 * pacing and saved state. Rooms are told apart by the first letter of their names: T for tension,
 * R for release, H for hack and B for boss. A test that changes the content does so before Init,
 * because Init is where bad content is refused. Pools are then sorted for a building index before
 * anything is drawn from them.
 */
using Tavik.LevelDesign;
using Wennet;

namespace Tavik.Tests.Stage;

public sealed class BuildingGenerationTests : IDisposable
{
    private readonly StageFixture _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The index starts at zero while the shared value holds the public number, so index 4 is
    /// stored as 5. The pools must be sorted for the index before the generation draws from them.
    /// </summary>
    private Building Generate(int index)
    {
        _stage.Controller.BuildingReachedPublicFormatRef.Value = index + 1;
        _stage.Spawner.SetupSortedPatternsList(index);
        return _stage.Spawner.GenerateStageFromSeed(index);
    }

    [Fact]
    public void FloorsHaveTheirShapeHackRoomsOnTheThirdAndSeventhAndTheBossOnTheTenth()
    {
        _stage.Init();
        var building = Generate(4);

        Assert.Equal(10, building.floors.Count);
        // Floors count from zero here: 2 and 6 are the third and seventh, 9 is the tenth.
        for (var i = 0; i < 10; i++)
        {
            var names = StageFixture.Names(building.floors[i]);
            Assert.Equal("Start", names[0]);
            if (i == 9)
            {
                Assert.Equal(new[] { "Start", "B1" }, names); // building index 4 gets boss room 4 mod 2
                continue;
            }

            // Start and End are included, so two or three rooms lie between them.
            Assert.InRange(names.Count, 4, 5);
            Assert.Equal("End", names[^1]);
            var hacks = names.FindAll(n => n.StartsWith('H'));
            Assert.Equal(i is 2 or 6 ? 1 : 0, hacks.Count);
            if (i is 2 or 6)
            {
                // The hack room comes directly after Start.
                Assert.StartsWith("H", names[1]);
            }
        }
    }

    [Fact]
    public void TheSameIndexFromTheSamePoolStateGivesTheSameBuilding()
    {
        _stage.Init();
        var first = Generate(7);
        // A second fixture starts from fresh pools; drawing again from the first would begin with
        // whatever the first building left behind.
        using var other = new StageFixture();
        other.Init();
        other.Controller.BuildingReachedPublicFormatRef.Value = 8;
        other.Spawner.SetupSortedPatternsList(7);
        var second = other.Spawner.GenerateStageFromSeed(7);

        Assert.Equal(first.floors.ConvertAll(StageFixture.Names).SelectMany(n => n), second.floors.ConvertAll(StageFixture.Names).SelectMany(n => n));
    }

    [Fact]
    public void TheFirstDrawnRoomOfARunIsATensionRoom()
    {
        _stage.Init();
        var building = Generate(0);

        // Room 0 is Start, so the first drawn room is at position 1.
        Assert.StartsWith("T", StageFixture.Names(building.floors[0])[1]);
    }

    /// <summary>
    /// Indexes 1 and 2 lie on either side of the limit, and 9 shows that the room stays in the pool
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(9, true)]
    public void ARoomOfLevelThreeJoinsThePoolsFromBuildingIndexTwo(int index, bool present)
    {
        _stage.Init();
        _stage.Spawner.SetupSortedPatternsList(index);

        Assert.Equal(present, _stage.Spawner.AvailableTensionPatterns.Any(p => p.SceneObject.Name == "T3"));
    }

    [Fact]
    public void EqualWeightsMakeAReleaseRoom()
    {
        Assert.False(_stage.Release.Single(r => r.SceneObject.Name == "R2").IsTension);
        Assert.True(_stage.Tension[0].IsTension);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 2f / 7f)]
    [InlineData(7, 1f)]
    [InlineData(-3, -3f / 7f)]
    public void PacingTurnsTheTensionWeightIntoAReleaseChance(int weight, float chance)
    {
        // The mapping is linear and does not clamp: 2 of 7 gives about 0.286, and -3 gives about
        // -0.429 rather than 0.
        Assert.Equal(chance, MathUtils.Transpose(weight, 0f, 7f, 0f, 1f), 5);
    }

    [Fact]
    public void ReleaseDrawsGrowLikelierWithTension()
    {
        _stage.Init();
        _stage.Spawner.SetupSortedPatternsList(0);
        // Read before the draw, which changes it: a room with tension 3 and release 1 would raise
        // the weight by 2.
        var before = _stage.Spawner.TensionWeight;
        var drawn = _stage.Spawner.GetRandomPattern();

        Assert.Equal(before + drawn.tensionWeight - drawn.releaseWeight, _stage.Spawner.TensionWeight);
    }

    [Fact]
    public void UsedRoomsAreSavedAtEachCompletedBuildingAndReadBackWithoutDuplicates()
    {
        _stage.Init();
        Generate(0);
        _stage.Spawner.UpdateUsedPatterns();
        // Copied to a list of its own, so the comparison after the restart uses the names as they
        // were at completion.
        var used = _stage.Spawner.ReleasePatternsUsed.ToList();
        Assert.NotEmpty(used);

        // No quit: a crash right after the completion must not lose the lists.
        _stage.Game.Restart();
        // Built on the restarted game, so the lists can come only from what was stored.
        using var restarted = new StageFixture(_stage.Game);
        restarted.Init();

        // The restored list must be free of duplicates and in ordinal order: R2, R1, R2 would come
        // back as R1, R2.
        Assert.Equal(used.Distinct().OrderBy(n => n, StringComparer.Ordinal), restarted.Spawner.ReleasePatternsUsed);
    }

    [Fact]
    public void AHandMadeBuildingIsUsedForItsIndexAndGenerationForTheRest()
    {
        var floors = Enumerable.Range(0, 10).Select(_ => new StageFloor(new List<RoomPattern> { _stage.Start, _stage.End })).ToList();
        var handMade = new Building(floors);
        _stage.Spawner._staticStage.Add(handMade);
        // The place in the list is the building index, and a null entry leaves that index to the
        // generator.
        _stage.Spawner._staticStage.Add(null);
        _stage.Init();

        Assert.Same(handMade, _stage.Spawner.GetBuilding(0));
        Assert.NotSame(handMade, _stage.Spawner.GetBuilding(1));
    }

    /// <summary>
    /// Each case spoils one thing in otherwise valid content, so the message can be tied to that
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("floors")]
    [InlineData("pool")]
    [InlineData("path")]
    [InlineData("loop")]
    public void BadContentFailsAtStartNamingWhatIsWrong(string fault)
    {
        string expected;
        switch (fault)
        {
            case "floors":
                // The message counts buildings from one, so the entry at index 0 is building 1.
                _stage.Spawner._staticStage.Add(new Building(new List<StageFloor> { new(new List<RoomPattern> { _stage.Start }) }));
                expected = "hand-made building 1 has 1 floors";
                break;
            case "pool":
                _stage.Spawner._bossPatterns.Clear();
                expected = "boss room pool is empty";
                break;
            case "path":
                _stage.Tension[1]._endPath = null;
                expected = "'T2' lacks its start or end path";
                break;
            default:
                var path = _stage.Tension[0]._startPath!;
                // A path that follows itself is the shortest possible loop.
                path.SetNextPath(path);
                expected = "paths of the room 'T1' loop";
                break;
        }

        var error = Assert.Throws<InvalidOperationException>(_stage.Init);
        Assert.Contains(expected, error.Message);
    }
}
