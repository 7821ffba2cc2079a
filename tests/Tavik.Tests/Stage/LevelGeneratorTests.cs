/*
 * Tests how a level and an index become a pattern in the scene: StageChooser answers from scripted
 * lists or procedural decks, DeckPicker picks from a named deck, and LevelGeneratorBehaviour
 * spawns through ClassicSpawner. Stage wires them over one small set of data, and At builds the
 * request dictionary. Choices are read back from the returned pattern, the picker's output
 * dictionary or DataCache. Pattern names carry the expected results, so the tables in Decks and
 * Stage must change together with the assertions.
 */
using System.Numerics;
using Engine;
using Engine.Randomness;
using Velmor.Services.GameTools.LevelGenerator;
using Velmor.Tools.Data;

namespace Tavik.Tests.Stage;

public sealed class LevelGeneratorTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Returns the prototype for a name, registering its template on first use. A name that exists
    /// is reused with its old length: after Pattern("c0", 2), asking for Pattern("c0", 5) still
    /// gives an end point at z = 2.
    /// </summary>
    private PatternDescriptor Pattern(string name, float length)
    {
        var template = _game.World.Templates.TryGet(name, out var existing)
            ? existing
            : _game.World.Templates.Register(name, w =>
            {
                var root = new SceneObject(w, name);
                var descriptor = root.AddComponent<CustomPatternDescriptor>();
                var end = new SceneObject(w, "End");
                end.Transform.SetParent(root.Transform, worldPositionStays: false);
                end.Transform.LocalPosition = new Vector3(0, 0, length);
                descriptor.endPoint = end.Transform;
                return root;
            });
        return _game.World.Prototypes.Get<CustomPatternDescriptor>(template);
    }

    /// <summary>
    /// The deck sizes set the clamping limits the tests expect: the last index is 3 in Corridors
    /// and 0 in Halls.
    /// </summary>
    private DeckPicker Decks() => new()
    {
        Decks =
        {
            new DeckDescritption { Name = "Corridors", Patterns = { Pattern("c0", 2), Pattern("c1", 2), Pattern("c2", 2), Pattern("c3", 2) } },
            new DeckDescritption { Name = "Halls", Patterns = { Pattern("h0", 3) } },
        },
    };

    /// <summary>
    /// Scripted levels are 0 to 2, and only level 1 has several patterns. Level 12 lies past them
    /// and in the range 6 to 99, the one whose pattern is drawn at random.
    /// </summary>
    private (LevelGeneratorBehaviour Generator, StageChooser Chooser) Stage(bool resetCounter = false)
    {
        var chooser = new StageChooser
        {
            ResetCounterForProceduralLevels = resetCounter,
            ScriptedLevels =
            {
                new ScriptedStageLevel { Patterns = { Pattern("s0", 1) } },
                new ScriptedStageLevel { Patterns = { Pattern("a", 1), Pattern("b", 1), Pattern("c", 1), Pattern("d", 1), Pattern("e", 1) } },
                new ScriptedStageLevel { Patterns = { Pattern("s2", 1) } },
            },
            ProceduralLevels =
            {
                new ProceduralStageLevel { FromLevel = 0, ToLevel = 5, Patterns = { new ProceduralStagePattern { DeckName = "Halls" } } },
                new ProceduralStageLevel { FromLevel = 6, ToLevel = 99, Patterns = { new ProceduralStagePattern { DeckName = "Corridors", isRandom = true } } },
            },
        };
        var obj = new SceneObject("Generator");
        var generator = _game.World.Build(() =>
        {
            var g = obj.AddComponent<LevelGeneratorBehaviour>();
            g.PatternChooser = chooser;
            g.PatternPicker = Decks();
            g.PatternSpawner = new ClassicSpawner();
            return g;
        });
        return (generator, chooser);
    }

    private static Dictionary<string, object> At(int level, int index) => new() { ["level"] = level, ["index"] = index };

    [Fact]
    public void AScriptedLevelClampsTheIndex()
    {
        var (_, chooser) = Stage();
        // Level 1 has five patterns, so index 7 is clamped to 4, which is "e".
        Assert.Equal("e", chooser.GetPattern(At(1, 7))!.Name);
    }

    [Fact]
    public void AProceduralChoiceIsStoredAndReplayedAfterARestart()
    {
        var (_, chooser) = Stage();
        var first = chooser.GetPattern(At(12, 0))!.Name;
        var stored = DataCache.GetJSONObject(StageChooser.CACHE_KEY)!;
        // The cache is keyed by level and then by index, both as strings, and holds the deck name
        // under "name".
        Assert.Equal("Corridors", stored["12"]["0"]["name"].AsString);

        _game.Restart();
        // A new chooser is built after the restart, so nothing but the stored entry can carry the
        // first choice over.
        var (_, again) = Stage();
        // One fresh draw among four patterns could match by luck; matching under five different
        // seeds shows that the stored choice is replayed.
        for (var seed = 0; seed < 5; seed++)
        {
            RandomSource.InitShared(seed);
            Assert.Equal(first, again.GetPattern(At(12, 0))!.Name);
        }
    }

    [Fact]
    public void ResettingTheCounterLooksLevelsUpFromTheFirstProceduralOne()
    {
        var (_, chooser) = Stage(resetCounter: true);
        // Level 3 is the first past the scripted ones and resolves to the range 0 to 5, whose
        // single pattern entry makes the length 1.
        Assert.Same(chooser.ProceduralLevels[0], chooser.GetProceduralLevel(3));
        Assert.Equal(1, chooser.GetLevelLength(3));
    }

    [Theory]
    [InlineData("corridors", 99, "Corridors", 3)]
    [InlineData("HALLS", 0, "Halls", 0)]
    public void ThePickerMatchesDeckNamesInAnyCaseAndClampsTheIndex(string name, int index, string deck, int chosen)
    {
        var picker = Decks();
        picker.GetPattern(new Dictionary<string, object> { ["name"] = name, ["index"] = index }, out var output);
        // The output carries the deck's own spelling, not the one asked for, and the index after
        // clamping: "corridors" with 99 gives "Corridors" and 3.
        Assert.Equal(deck, output["name"]);
        Assert.Equal(chosen, output["index"]);
    }

    [Fact]
    public void ACommaSeparatedNameKeepsItsBlankAndFailsWhenNoDeckMatches()
    {
        var picker = Decks();
        var names = new HashSet<string>();
        // One part of the list is drawn per call. "Halls" matches, but the second part is "
        // Corridors" with its leading blank, which fits no deck and throws. Forty draws make it
        // very unlikely that either outcome is missed.
        for (var i = 0; i < 40; i++)
        {
            try
            {
                picker.GetPattern(new Dictionary<string, object> { ["name"] = "Halls, Corridors" }, out var output);
                names.Add((string)output["name"]);
            }
            catch (KeyNotFoundException e)
            {
                Assert.Equal("Name doesn't exists", e.Message);
                names.Add("failed");
            }
        }

        // Ordinal order puts capitals before small letters, so "Halls" comes before "failed".
        Assert.Equal(new[] { "Halls", "failed" }, names.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void DeckWeightsAreWalkedInOrder()
    {
        var config = new ProceduralInfiniteConfig
        {
            Probabilities = { new ProceduralInfiniteWeight { DeckName = "A", Weight = 1 }, new ProceduralInfiniteWeight { DeckName = "B", Weight = 3 } },
        };
        var counts = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0 };
        // A fixed seed makes the counts the same on each run.
        RandomSource.InitShared(9);
        for (var i = 0; i < 4000; i++)
        {
            counts[config.RandomDeckName()]++;
        }

        // B holds 3 of the total weight 4, so about 3000 of 4000 draws are expected; 2800 to 3200
        // pass.
        Assert.InRange(counts["B"] / 4000.0, 0.7, 0.8);
    }

    [Fact]
    public void TheSpawnerPlacesEachPatternAtThePreviousEndAndDespawnsThem()
    {
        var (generator, _) = Stage();
        var first = generator.Spawn(At(1, 0));
        var second = generator.Spawn(At(1, 1));

        Assert.Equal(Vector3.Zero, first.Transform.Position);
        // Pattern "a" is 1 long, so "b" has to start at (0, 0, 1).
        Assert.Equal(first.endPoint!.Position, second.Transform.Position);
        Assert.Same(generator.Transform, second.Transform.Parent);

        generator.PatternSpawner!.DespawnAll();
        // The world is stepped before the checks, so the test doesn't demand that the patterns
        // vanish within the same frame.
        _game.Step();
        Assert.False(first.Exists());
        Assert.Empty(generator.PatternSpawner.GetCurrentPatterns()!);
    }
}
