using System.Runtime;

namespace App;

/// <summary>
/// The runtime's record of the methods it had to compile during a start, kept in the data folder: the next start
/// compiles them on spare cores before they are needed, so the window's first frame waits less for the compiler. The
/// record is only a hint; a missing, unreadable or stale one costs nothing but the gain.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Starts recording (and replaying what the last start recorded), making the folder when it is missing; a folder
    /// that cannot be made is left for the saved data's own check to report.
    /// </summary>
    public static void Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
