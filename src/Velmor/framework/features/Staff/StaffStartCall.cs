using Engine;
using Engine.Rendering;

namespace Velmor.Services.ExternalServices.VelmorerChecker;

/// <summary>
/// The staff check's start-up call, once the world's first scene has loaded: debug drawing is allowed in staff builds
/// only (switched off until the debug console switches it on), then <see cref="VelmorerChecker.OnGameStartStatic"/>.
/// </summary>
public static class StaffStartCall
{
    public static void Register(World world)
    {
        void AfterFirstScene(string scene)
        {
            world.SceneLoaded -= AfterFirstScene;
            DebugDraw.Of(world).Allowed = VelmorerChecker.IsVelmorer("");
            VelmorerChecker.OnGameStartStatic();
        }

        world.SceneLoaded += AfterFirstScene;
    }
}
