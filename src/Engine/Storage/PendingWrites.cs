using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The changes the database could not take (another program held it, the disk was full...), in order. Reads see them;
/// they are committed together, oldest first, once the database is free. Guarded by the store's lock.
/// </summary>
internal sealed class PendingWrites
{
    private readonly List<PendingWrite> _writes = new();

    public int Count => _writes.Count;

    public void Add(PendingWrite write) => _writes.Add(write);

    /// <summary>The latest waiting change of the key, if any.</summary>
    public bool TryFindLatest(string key, out PendingWrite write)
    {
        for (var i = _writes.Count - 1; i >= 0; i--)
        {
            if (_writes[i].Touches(key))
            {
                write = _writes[i];
                return true;
            }
        }

        write = default;
        return false;
    }

    /// <summary>The stored keys as they will be once every waiting change is in.</summary>
    public void ApplyTo(SortedSet<string> keys)
    {
        foreach (var write in _writes)
        {
            switch (write.Kind)
            {
                case PendingWriteKind.Set:
                    keys.Add(write.Key);
                    break;
                case PendingWriteKind.Delete:
                    keys.Remove(write.Key);
                    break;
                case PendingWriteKind.DeleteAll:
                    keys.Clear();
                    break;
            }
        }
    }

    public PendingWrite[] Snapshot() => _writes.ToArray();

    /// <summary>Forgets the first changes, once they are committed; changes queued meanwhile stay.</summary>
    public void DropFirst(int count) => _writes.RemoveRange(0, count);

    /// <summary>Commits the changes in one transaction; a failure leaves the database as it was.</summary>
    public static void Commit(SqliteConnection connection, IReadOnlyList<PendingWrite> writes, int timeoutSeconds)
    {
        using var transaction = connection.BeginTransaction();
        foreach (var write in writes)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandTimeout = timeoutSeconds;
            switch (write.Kind)
            {
                case PendingWriteKind.Set:
                    command.CommandText = PreferencesStore.SetSql;
                    command.Parameters.AddWithValue("$key", write.Key);
                    command.Parameters.AddWithValue("$value", write.Value);
                    command.Parameters.AddWithValue("$kind", write.ValueKind);
                    break;
                case PendingWriteKind.Delete:
                    command.CommandText = PreferencesStore.DeleteSql;
                    command.Parameters.AddWithValue("$key", write.Key);
                    break;
                case PendingWriteKind.DeleteAll:
                    command.CommandText = "DELETE FROM prefs";
                    break;
            }

            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }
}
