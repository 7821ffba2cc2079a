/*
 * Selects how a saved-data change is committed, replayed and looked up.
 */
namespace Engine.Storage;

internal enum PendingWriteKind
{
    Set,
    Delete,
    /// <summary>
    /// Hides every earlier queued change, whatever its key.
    /// </summary>
    DeleteAll,
}
