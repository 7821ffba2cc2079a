namespace Engine.Storage;

/// <summary>
/// Holds a data folder for one running game: a second copy over the same folder is refused while the first runs. The
/// lock goes with the process, so a crash never leaves the folder held.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "preferences.lock";

    // How a lock held by another open file is reported: the errno of a refused flock on Unix, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string folder)
    {
        _file = file;
        Folder = folder;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    internal static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), folder);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            throw new PreferencesStoreException($"another copy of the game is using the data folder {folder}; close it first, or give this one another folder", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferencesStoreException($"the data folder {folder} cannot be written ({e.Message}); the game needs a folder it can write its progress to", e);
        }
    }

    public void Dispose() => _file.Dispose();
}
