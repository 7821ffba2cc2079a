using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>What an SQLite error means for the saved data: a damaged file, or a state of the disk or of another program.</summary>
internal static class SqliteFailure
{
    private const int Permission = 3;
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int DiskIo = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int NotADatabase = 26;

    /// <summary>Only these say the file itself is bad; every other error leaves the file where it is.</summary>
    public static bool MeansDamagedFile(SqliteException e) => e.SqliteErrorCode is Corrupt or NotADatabase;

    public static SqliteException IntegrityCheckFailed(string? result) => new($"integrity check failed: {result}", Corrupt);

    /// <summary>A plain account of the cause, for a message that also names the file.</summary>
    public static string Describe(SqliteException e) => e.SqliteErrorCode switch
    {
        Busy or Locked => "another program holds it locked",
        Full => "the disk is full",
        ReadOnly => "it is read-only",
        Permission => "there is no permission to use it",
        CannotOpen => "it cannot be opened (no permission, or its folder cannot be reached)",
        DiskIo => "the disk reported an input/output error",
        _ => e.Message,
    };
}
