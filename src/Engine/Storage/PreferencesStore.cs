using System.Globalization;
using Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The persistent key-value store: text and integer values by key in an SQLite database. Every set is committed at
/// once (write-ahead log), so a crash right after it keeps the value and never leaves a torn write. A change the
/// database cannot take (another program holds it, the disk is full) waits in memory, is read back from there and is
/// committed as soon as the database is free, or at the latest when the store closes.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string FileName = "preferences.db";
    internal const string SetSql = "INSERT INTO prefs (key, value, kind) VALUES ($key, $value, $kind) ON CONFLICT(key) DO UPDATE SET value = excluded.value, kind = excluded.kind";
    internal const string DeleteSql = "DELETE FROM prefs WHERE key = $key";
    private const int TextKind = 0;
    private const int IntKind = 1;

    // A write waits this long for another program's lock before it is queued, so a frame never stalls for long.
    private const int BusySeconds = 1;

    // At close, the waiting changes get a longer chance before they are reported lost.
    private const int ClosingBusySeconds = 5;
    private static readonly TimeSpan RetryInterval = TimeSpan.FromMilliseconds(500);

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly DataFolderLock _folderLock;
    private readonly SqliteCommand _get;
    private readonly SqliteCommand _set;
    private readonly SqliteCommand _delete;
    private readonly PendingWrites _pending = new();

    // The keys the database holds: a key read that finds nothing (an item never unlocked, asked again and again) is
    // answered here without a query. Only this store writes its file while it is open (the folder lock).
    private readonly HashSet<string> _stored = new(StringComparer.Ordinal);
    private readonly ManualResetEventSlim _closing = new();
    private Thread? _retry;
    private bool _disposed;

    private PreferencesStore(SqliteConnection connection, string path, DataFolderLock folderLock)
    {
        _connection = connection;
        _folderLock = folderLock;
        FilePath = path;
        _get = Prepare("SELECT value, kind FROM prefs WHERE key = $key");
        _set = Prepare(SetSql);
        _delete = Prepare(DeleteSql);
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            _stored.Add(reader.GetString(0));
        }
    }

    public string FilePath { get; }

    /// <summary>
    /// The errors its opening logged (a damaged file or a folder in its place moved aside), for a log that starts only
    /// once the store is open: a store usually opens before a world runs, so they reached the console alone.
    /// </summary>
    public IReadOnlyList<string> OpeningErrors { get; private set; } = [];

    /// <summary>Changes that wait for the database to take them.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count;
            }
        }
    }

    /// <summary>The database connection, for tests that make the disk full.</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>The folder the game keeps its data in: $XDG_DATA_HOME/tavik (or ~/.local/share/tavik), or the platform's equivalent.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(baseDir, "tavik");
    }

    /// <summary>
    /// Opens the store in a folder (created when missing) and holds the folder for this game. Only a file SQLite reports
    /// as not a database or damaged is moved aside (never deleted) and a fresh store started; the error names the kept
    /// file. A folder that cannot be used (held by another copy, read-only, full, locked...) fails with a
    /// <see cref="PreferencesStoreException"/> that says why, and nothing is moved.
    /// </summary>
    public static PreferencesStore Open(string folder) => Open(Claim(folder));

    /// <summary>
    /// Opens the store in a folder this game already holds; the store then owns the hold, and a store that cannot be
    /// opened lets the folder go.
    /// </summary>
    public static PreferencesStore Open(DataFolderLock held)
    {
        ArgumentNullException.ThrowIfNull(held);
        try
        {
            return OpenLocked(Path.Combine(held.Folder, FileName), held);
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Holds a folder (created when missing) for this game before its store opens, so a start can tell at once whether
    /// the folder is its own; fails with a <see cref="PreferencesStoreException"/> as <see cref="Open(string)"/> does.
    /// </summary>
    public static DataFolderLock Claim(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferencesStoreException($"the data folder {folder} cannot be made ({e.Message})", e);
        }

        return DataFolderLock.Acquire(folder);
    }

    private static PreferencesStore OpenLocked(string path, DataFolderLock folderLock)
    {
        var errors = new List<string>();
        if (Directory.Exists(path))
        {
            var keptFolder = MoveAside(path);
            errors.Add($"the preferences database {path} is a folder; it was kept as {keptFolder} and a fresh store was started");
            EngineLog.Error(errors[^1]);
        }

        var existed = File.Exists(path);
        PreferencesStore store;
        try
        {
            store = OpenFile(path, folderLock);
        }
        catch (SqliteException e) when (SqliteFailure.MeansDamagedFile(e))
        {
            var kept = MoveAside(path);
            errors.Add($"the preferences database {path} cannot be read ({e.Message}); it was kept as {kept} and a fresh store was started");
            EngineLog.Error(errors[^1]);
            store = OpenFile(path, folderLock);
        }
        catch (SqliteException e)
        {
            if (!existed)
            {
                RemoveEmptyLeftover(path);
            }

            throw new PreferencesStoreException($"the preferences database {path} cannot be used: {SqliteFailure.Describe(e)}; it was left as it is", e);
        }

        store.OpeningErrors = errors;
        return store;
    }

    private static PreferencesStore OpenFile(string path, DataFolderLock folderLock)
    {
        var connection = Connect(path);
        try
        {
            return new PreferencesStore(connection, path, folderLock);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Readies the database library on the calling thread (its native code, its reading of connection settings, the
    /// calls an opening and a first write make) on a private database in memory, so a store opened afterwards spends its
    /// time on its own file. A start calls it while it reads its command line; nothing it does outlives it, and what
    /// fails here fails again, and is reported, when the store opens.
    /// </summary>
    public static void PrepareOpening()
    {
        using var connection = Connect(":memory:");
        using (var write = connection.CreateCommand())
        {
            write.CommandText = SetSql;
            write.Parameters.AddWithValue("$key", "key");
            write.Parameters.AddWithValue("$value", "value");
            write.Parameters.AddWithValue("$kind", TextKind);
            write.Prepare();
            write.ExecuteNonQuery();
        }

        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key FROM prefs";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            _ = reader.GetString(0);
        }
    }

    /// <summary>An open connection to the database with the store's settings and table, its file checked.</summary>
    private static SqliteConnection Connect(string dataSource)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusySeconds,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL, kind INTEGER NOT NULL)");
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok")
                {
                    throw SqliteFailure.IntegrityCheckFailed(result);
                }
            }

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A database file this start created and could not fill holds nothing; it is not left behind.</summary>
    private static void RemoveEmptyLeftover(string path)
    {
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            try
            {
                if (File.Exists(file) && new FileInfo(file).Length == 0)
                {
                    File.Delete(file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The folder refuses changes; the empty file stays and the error already says why.
            }
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var kept = $"{path}.bad-{stamp}";
        for (var n = 1; File.Exists(kept) || Directory.Exists(kept); n++)
        {
            kept = $"{path}.bad-{stamp}-{n}";
        }

        try
        {
            if (File.Exists(path))
            {
                File.Move(path, kept);
            }
            else if (Directory.Exists(path))
            {
                Directory.Move(path, kept);
            }

            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, kept + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferencesStoreException($"the preferences database {path} cannot be read and cannot be moved aside ({e.Message}); it was left as it is", e);
        }

        return kept;
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return Read(key).Found;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            var (found, value, kind) = Read(key);
            return found && kind == TextKind ? value : defaultValue;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            var (found, value, kind) = Read(key);
            return found && kind == IntKind && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)
                ? parsed
                : defaultValue;
        }
    }

    /// <summary>The stored text of a key whatever its kind, or null when absent: for readers that must keep what they cannot read.</summary>
    public string? GetRaw(string key)
    {
        lock (_gate)
        {
            var (found, value, _) = Read(key);
            return found ? value : null;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(PendingWrite.Set(key, value, TextKind));
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(PendingWrite.Set(key, value.ToString(CultureInfo.InvariantCulture), IntKind));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(PendingWrite.Delete(key));
    }

    public void DeleteAll() => Write(PendingWrite.DeleteAll);

    /// <summary>Every set is already durable; this commits what waits, if the database lets it, and flushes the log into the main file.</summary>
    public void Save()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_pending.Count > 0 && !TryCommitPending(_connection, BusySeconds, out _))
            {
                return;
            }

            try
            {
                Execute(_connection, "PRAGMA wal_checkpoint(PASSIVE)");
            }
            catch (SqliteException e) when (!SqliteFailure.MeansDamagedFile(e))
            {
                // A checkpoint is housekeeping: every change is already in the log, and the next one tries again.
            }
        }
    }

    public IReadOnlyList<string> Keys()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            var keys = new SortedSet<string>(StringComparer.Ordinal);
            using (var command = _connection.CreateCommand())
            {
                command.CommandText = "SELECT key FROM prefs";
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    keys.Add(reader.GetString(0));
                }
            }

            _pending.ApplyTo(keys);
            return [.. keys];
        }
    }

    /// <summary>Commits what still waits (reporting it when the database stays unavailable) and lets the folder go.</summary>
    public void Dispose()
    {
        Thread? retry;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _closing.Set();
            retry = _retry;
        }

        retry?.Join();
        lock (_gate)
        {
            if (_pending.Count > 0 && !TryCommitPending(_connection, ClosingBusySeconds, out var reason))
            {
                EngineLog.Error($"{_pending.Count.ToString(CultureInfo.InvariantCulture)} changes to the saved data in {FilePath} could not be written ({reason}) and are lost");
            }

            _get.Dispose();
            _set.Dispose();
            _delete.Dispose();
            _connection.Dispose();
            _folderLock.Dispose();
            _closing.Dispose();
        }
    }

    private void Write(PendingWrite write)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_pending.Count > 0)
            {
                // Later changes queue behind the waiting ones, so the order of writes holds.
                _pending.Add(write);
                return;
            }

            try
            {
                Commit(write);
            }
            catch (SqliteException e)
            {
                _pending.Add(write);
                EngineLog.Warning($"the preferences database {FilePath} does not take changes now ({SqliteFailure.Describe(e)}); they are kept and written as soon as it does");
                StartRetry();
            }
        }
    }

    private void Commit(PendingWrite write)
    {
        switch (write.Kind)
        {
            case PendingWriteKind.Set:
                _set.Parameters["$key"].Value = write.Key;
                _set.Parameters["$value"].Value = write.Value;
                _set.Parameters["$kind"].Value = write.ValueKind;
                _set.ExecuteNonQuery();
                break;
            case PendingWriteKind.Delete:
                _delete.Parameters["$key"].Value = write.Key;
                _delete.ExecuteNonQuery();
                break;
            case PendingWriteKind.DeleteAll:
                Execute(_connection, "DELETE FROM prefs");
                break;
        }

        Committed(write);
    }

    private void CommittedAll(PendingWrite[] writes)
    {
        foreach (var write in writes)
        {
            Committed(write);
        }
    }

    private void Committed(PendingWrite write)
    {
        switch (write.Kind)
        {
            case PendingWriteKind.Set:
                _stored.Add(write.Key);
                break;
            case PendingWriteKind.Delete:
                _stored.Remove(write.Key);
                break;
            case PendingWriteKind.DeleteAll:
                _stored.Clear();
                break;
        }
    }

    /// <summary>Under the lock: commits every waiting change on the given connection.</summary>
    private bool TryCommitPending(SqliteConnection connection, int timeoutSeconds, out string reason)
    {
        try
        {
            var writes = _pending.Snapshot();
            PendingWrites.Commit(connection, writes, timeoutSeconds);
            CommittedAll(writes);
            _pending.DropFirst(writes.Length);
            reason = "";
            return true;
        }
        catch (SqliteException e)
        {
            reason = SqliteFailure.Describe(e);
            return false;
        }
    }

    private void StartRetry()
    {
        if (_retry is { IsAlive: true })
        {
            return;
        }

        _retry = new Thread(RetryUntilWritten) { IsBackground = true, Name = "preferences retry" };
        _retry.Start();
    }

    /// <summary>
    /// Tries the waiting changes on a connection of its own, so the game's thread never waits for the lock; changes
    /// queued while it commits stay for the next round.
    /// </summary>
    private void RetryUntilWritten()
    {
        using var connection = new SqliteConnection(_connection.ConnectionString);
        while (!_closing.Wait(RetryInterval))
        {
            PendingWrite[] writes;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    return;
                }

                writes = _pending.Snapshot();
            }

            try
            {
                if (connection.State != System.Data.ConnectionState.Open)
                {
                    connection.Open();
                }

                PendingWrites.Commit(connection, writes, BusySeconds);
            }
            catch (SqliteException)
            {
                continue;
            }

            lock (_gate)
            {
                CommittedAll(writes);
                _pending.DropFirst(writes.Length);
                if (_pending.Count == 0)
                {
                    return;
                }
            }
        }
    }

    private (bool Found, string Value, int Kind) Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if (_pending.TryFindLatest(key, out var waiting))
        {
            return waiting.Kind == PendingWriteKind.Set ? (true, waiting.Value, waiting.ValueKind) : (false, "", 0);
        }

        if (!_stored.Contains(key))
        {
            return (false, "", 0);
        }

        _get.Parameters["$key"].Value = key;
        using var reader = _get.ExecuteReader();
        return reader.Read() ? (true, reader.GetString(0), reader.GetInt32(1)) : (false, "", 0);
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in new[] { "$key", "$value", "$kind" })
        {
            if (sql.Contains(name, StringComparison.Ordinal))
            {
                command.Parameters.Add(new SqliteParameter(name, null));
            }
        }

        command.Prepare();
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
