using Engine;
using Velmor.Tools.Data;

namespace Tavik.Tests;

/// <summary>
/// The process-wide state a new start of the game begins without: the framework's saved-value services and the game
/// status. Every test world starts with it, so no test sees what an earlier one left.
/// </summary>
public static class RunReset
{
    /// <summary>A world set-up: the run forgotten, nothing registered.</summary>
    public static void StartRun(World world) => ForgetRun();

    /// <summary>A world set-up: the run forgotten and the game's templates and scenes registered.</summary>
    public static void StartGame(World world)
    {
        ForgetRun();
        GameSetup.Register(world);
    }

    public static void ForgetRun()
    {
        DataCache.ResetForNewRun();
        DataSave.ResetForNewRun();
        UserDataInfos.ResetForNewRun();
        GameFlow.Status = GameFlowStatus.Empty;
    }
}
