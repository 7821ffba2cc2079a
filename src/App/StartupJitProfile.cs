using System.Runtime;

namespace App;

/// <summary>
/// The runtime's record of the methods it had to compile during a start, kept in the data folder: the next start
/// compiles them on spare cores before they are needed, so the window's first frame waits less for the compiler. A
/// data folder without one begins with the list the build recorded beside the program. The record is only a hint; a
/// missing, unreadable or stale one (the runtime replays only what matches the assemblies it loads) costs nothing but
/// the gain.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Starts recording (and replaying what the last start recorded, or the build's list on a first start) in a data
    /// folder this game holds; the window stops it once its first frame is shown.
    /// </summary>
    public static void Start(string folder)
    {
        Seed(folder, AppContext.BaseDirectory);
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Gives a data folder without a list of its own a copy of the one in the program's folder, when there is one.</summary>
    public static void Seed(string folder, string programFolder)
    {
        var own = Path.Combine(folder, FileName);
        var shipped = Path.Combine(programFolder, FileName);
        if (File.Exists(own) || !File.Exists(shipped))
        {
            return;
        }

        try
        {
            File.Copy(shipped, own);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another start may have made it meanwhile, or the folder refuses it: either way this start only loses the hint.
        }
    }

    /// <summary>Ends this process's recording, writing its list now.</summary>
    public static void Stop() => ProfileOptimization.StartProfile(null);

    /// <summary>Records this process's list into the file, starting afresh: a list already there would be replayed into it.</summary>
    public static void Record(string file)
    {
        var path = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        File.Delete(path);
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(Path.GetFileName(path));
    }
}
