using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TestWorld _test = new();

    private string DatabasePath => Path.Combine(_folder.Path, PreferencesStore.FileName);

    public void Dispose()
    {
        _test.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void ValuesKeepTheirKindAndAMissingOrOtherKindGivesTheDefault()
    {
        using var store = PreferencesStore.Open(_folder.Path);
        store.SetString("name", "Ærø “quoted” 🙂");
        store.SetString("empty", "");
        store.SetInt("gold", -2_147_483_648);

        Assert.Equal("Ærø “quoted” 🙂", store.GetString("name"));
        Assert.Equal("", store.GetString("empty", "fallback"));
        Assert.True(store.HasKey("empty"));
        Assert.Equal(int.MinValue, store.GetInt("gold"));
        Assert.Equal(7, store.GetInt("name", 7));
        Assert.Equal("none", store.GetString("gold", "none"));
        Assert.False(store.HasKey("missing"));
        Assert.Equal(3, store.GetInt("missing", 3));
    }

    [Fact]
    public void ReadyingTheLibraryBesideAnOpenStoreWritesNoFileAndChangesNoStore()
    {
        using (var store = PreferencesStore.Open(_folder.Path))
        {
            store.SetString("skin", "red");
            var before = Directory.GetFiles(_folder.Path).Order(StringComparer.Ordinal).ToArray();

            PreferencesStore.PrepareOpening();
            PreferencesStore.PrepareOpening();

            Assert.Equal(before, Directory.GetFiles(_folder.Path).Order(StringComparer.Ordinal));
            Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, ":memory:")));
            Assert.Equal(new[] { "skin" }, store.Keys());
        }

        using var reopened = PreferencesStore.Open(_folder.Path);
        Assert.Equal(new[] { "skin" }, reopened.Keys());
        Assert.Equal("red", reopened.GetString("skin"));
    }

    [Fact]
    public void ASecondStoreOverTheSameFolderReadsWhatTheFirstSet()
    {
        using (var first = PreferencesStore.Open(_folder.Path))
        {
            first.SetString("skin", "red");
            first.SetInt("keys", 3);
            first.SetInt("keys", 4);
            first.SetString("gone", "soon");
            first.DeleteKey("gone");
        }

        using var second = PreferencesStore.Open(_folder.Path);

        Assert.Equal("red", second.GetString("skin"));
        Assert.Equal(4, second.GetInt("keys"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal(new[] { "keys", "skin" }, second.Keys());
    }

    [Fact]
    public void AKeyIsFoundExactlyWhileItIsStoredThroughSetsDeletesAndDeleteAll()
    {
        using (var first = PreferencesStore.Open(_folder.Path))
        {
            first.SetInt("kept", 1);
        }

        using var store = PreferencesStore.Open(_folder.Path);
        Assert.Equal((true, false), (store.HasKey("kept"), store.HasKey("key")));
        store.SetString("key", "a");
        Assert.Equal("a", store.GetString("key"));
        store.DeleteKey("key");
        Assert.Equal(("", false), (store.GetString("key"), store.HasKey("key")));
        store.SetInt("key", 2);
        Assert.Equal(2, store.GetInt("key"));
        store.DeleteAll();
        Assert.Equal((false, false), (store.HasKey("kept"), store.HasKey("key")));
        store.SetString("key", "b");
        Assert.Equal(("b", "b"), (store.GetString("key"), store.GetRaw("key")));
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreForGood()
    {
        using (var first = PreferencesStore.Open(_folder.Path))
        {
            first.SetInt("a", 1);
            first.SetInt("b", 2);
            first.DeleteAll();
            first.Save();
        }

        using var second = PreferencesStore.Open(_folder.Path);
        Assert.Empty(second.Keys());
    }

    [Fact]
    public void AValueSetRightBeforeTheProcessIsKilledIsKept()
    {
        string? line;
        int exitCode;
        using (var writer = new PrefsWriterProcess(_folder.Path, "progress", "floor 7", "skin", "blue"))
        {
            line = writer.ReadLine(TimeSpan.FromSeconds(60));
            Assert.True(line == "set", $"the writer printed '{line}': {writer.ReadErrors()}");
            exitCode = writer.KillHard();
        }

        using var store = PreferencesStore.Open(_folder.Path);

        Assert.Equal(128 + 9, exitCode);
        Assert.Equal("floor 7", store.GetString("progress"));
        Assert.Equal("blue", store.GetString("skin"));
        Assert.DoesNotContain(_test.Log, m => m.Level == LogLevel.Error);
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "text", "this is not a database\n"u8.ToArray() },
        { "damaged database", [.. "SQLite format 3\0"u8.ToArray(), .. Enumerable.Range(0, 4080).Select(i => (byte)(i * 7))] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNotADatabaseIsMovedAsideAndAFreshStoreStarts(string kind, byte[] content)
    {
        File.WriteAllBytes(DatabasePath, content);

        using var store = PreferencesStore.Open(_folder.Path);
        store.SetInt("fresh", 1);

        var kept = Assert.Single(Directory.GetFiles(_folder.Path, PreferencesStore.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Equal(1, store.GetInt("fresh"));
        var error = Assert.Single(_test.Log, m => m.Level == LogLevel.Error);
        Assert.True(error.Text.Contains(DatabasePath, StringComparison.Ordinal) && error.Text.Contains(kept, StringComparison.Ordinal), $"{kind}: {error.Text}");
    }

    [Fact]
    public void AFolderInThePlaceOfTheDatabaseIsMovedAsideAndAFreshStoreStarts()
    {
        Directory.CreateDirectory(DatabasePath);
        File.WriteAllText(Path.Combine(DatabasePath, "inside.txt"), "keep me");

        using var store = PreferencesStore.Open(_folder.Path);
        store.SetString("fresh", "yes");

        var kept = Assert.Single(Directory.GetDirectories(_folder.Path, PreferencesStore.FileName + ".bad-*"));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(kept, "inside.txt")));
        Assert.Equal("yes", store.GetString("fresh"));
        Assert.Single(_test.Log, m => m.Level == LogLevel.Error);
    }

    [Fact]
    public void ADisposedStoreRefusesFurtherUse()
    {
        var store = PreferencesStore.Open(_folder.Path);
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("late", 1));
    }
}
