using Engine;

namespace Velmor.Services.ExternalServices.VelmorerChecker;

/// <summary>Has the world call <see cref="VelmorerChecker.OnGameStartStatic"/> once, after its first scene has loaded.</summary>
public static class StaffStartCall
{
    public static void Register(World world)
    {
        void AfterFirstScene(string scene)
        {
            world.SceneLoaded -= AfterFirstScene;
            VelmorerChecker.OnGameStartStatic();
        }

        world.SceneLoaded += AfterFirstScene;
    }
}
