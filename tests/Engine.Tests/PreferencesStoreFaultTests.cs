using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Engine.Tests;

/// <summary>The store under a busy, locked, full or unusable data folder: nothing moved aside, nothing dropped.</summary>
public sealed class PreferencesStoreFaultTests : IDisposable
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
    public void WritesWhileAnotherProgramHoldsTheDatabaseWaitInMemoryAndAreCommittedOnceItIsFree()
    {
        using (var first = PreferencesStore.Open(_folder.Path))
        {
            first.SetInt("gold", 5);
        }

        var store = PreferencesStore.Open(_folder.Path);
        using (var other = HoldWriteLock(DatabasePath))
        {
            store.SetInt("gold", 6);
            store.SetString("skin", "red");
            store.DeleteKey("gold");
            store.SetInt("gold", 7);

            Assert.Equal(4, store.PendingCount);
            Assert.Equal(7, store.GetInt("gold"));
            Assert.Equal("red", store.GetString("skin"));
            Assert.Equal(new[] { "gold", "skin" }, store.Keys());
            Assert.Single(_test.Log, m => m.Level == LogLevel.Warning && m.Text.Contains("another program holds it locked", StringComparison.Ordinal));
        }

        WaitUntil(() => store.PendingCount == 0);
        Assert.Equal(7, store.GetInt("gold"));
        Assert.Equal("red", store.GetString("skin"));
        store.Dispose();

        using var reopened = PreferencesStore.Open(_folder.Path);
        Assert.Equal(7, reopened.GetInt("gold"));
        Assert.Equal("red", reopened.GetString("skin"));
        Assert.DoesNotContain(_test.Log, m => m.Level == LogLevel.Error);
    }

    [Fact]
    public void AFullDiskKeepsTheWriteWaitingUntilThereIsRoomAgain()
    {
        using (var store = PreferencesStore.Open(_folder.Path))
        {
            FillTheDisk(store);
            store.SetString("journal", new string('x', 64 * 1024));

            Assert.Equal(1, store.PendingCount);
            Assert.Equal(64 * 1024, store.GetString("journal").Length);
            Assert.Contains(_test.Log, m => m.Level == LogLevel.Warning && m.Text.Contains("the disk is full", StringComparison.Ordinal));

            Run(store.Connection, "PRAGMA max_page_count = 1000000");
            store.Save();
            Assert.Equal(0, store.PendingCount);
        }

        using var reopened = PreferencesStore.Open(_folder.Path);
        Assert.Equal(64 * 1024, reopened.GetString("journal").Length);
    }

    [Fact]
    public void ChangesThatCannotBeWrittenByTheCloseAreReportedLostNotDroppedInSilence()
    {
        var store = PreferencesStore.Open(_folder.Path);
        FillTheDisk(store);
        store.SetString("journal", new string('x', 64 * 1024));

        store.Dispose();

        var error = Assert.Single(_test.Log, m => m.Level == LogLevel.Error);
        Assert.Contains("1 changes to the saved data", error.Text, StringComparison.Ordinal);
        Assert.Contains("the disk is full", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ADatabaseAnotherProgramHoldsExclusivelyIsRefusedAtTheStartAndLeftWhereItIs()
    {
        using (var first = PreferencesStore.Open(_folder.Path))
        {
            first.SetInt("gold", 5);
        }

        using (var other = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            other.Open();
            Run(other, "PRAGMA locking_mode=EXCLUSIVE");
            Run(other, "INSERT INTO prefs (key, value, kind) VALUES ('held', '1', 1)");

            var refused = Assert.Throws<PreferencesStoreException>(() => PreferencesStore.Open(_folder.Path));
            Assert.Contains("another program holds it locked", refused.Message, StringComparison.Ordinal);
        }

        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, PreferencesStore.FileName + ".bad-*"));
        using var store = PreferencesStore.Open(_folder.Path);
        Assert.Equal(5, store.GetInt("gold"));
    }

    [Fact]
    public void ASecondGameOverTheSameFolderIsRefusedAndTheFirstKeepsGoing()
    {
        using var first = PreferencesStore.Open(_folder.Path);

        var refused = Assert.Throws<PreferencesStoreException>(() => PreferencesStore.Open(_folder.Path));

        Assert.Contains("another copy of the game", refused.Message, StringComparison.Ordinal);
        first.SetInt("gold", 9);
        Assert.Equal(9, first.GetInt("gold"));
    }

    [Fact]
    public void ADataFolderThatIsAFileIsRefusedWithAMessageNamingIt()
    {
        var file = _folder.Write("not-a-folder", "text");

        var refused = Assert.Throws<PreferencesStoreException>(() => PreferencesStore.Open(file));

        Assert.Contains(file, refused.Message, StringComparison.Ordinal);
        Assert.Equal("text", File.ReadAllText(file));
    }

    private static SqliteConnection HoldWriteLock(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        Run(connection, "BEGIN EXCLUSIVE");
        Run(connection, "INSERT INTO prefs (key, value, kind) VALUES ('other', 'x', 0) ON CONFLICT(key) DO NOTHING");
        return connection;
    }

    /// <summary>The database may not grow past its size now, so SQLite reports a full disk on the next larger write.</summary>
    private static void FillTheDisk(PreferencesStore store)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = "SELECT page_count FROM pragma_page_count()";
        var pages = Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        Run(store.Connection, "PRAGMA max_page_count = " + pages.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the waiting writes were not committed within 30 s of the database being free");
            Thread.Sleep(50);
        }
    }
}
