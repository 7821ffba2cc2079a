using Engine;
using Engine.Logging;

namespace Tavik;

/// <summary>
/// The two ways the game's controllers register their static instance. An instance whose object was destroyed counts
/// as none, so the controllers of a reloaded scene register again.
/// </summary>
public static class ControllerRegistration
{
    /// <summary>Refuses while any live instance is registered, the candidate itself included.</summary>
    public static bool Strict<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance.Exists())
        {
            EngineLog.Warning("Singleton Warning :: An instance of " + typeof(T).Name + " already exist !");
            return false;
        }

        instance = candidate;
        Faces.Add(candidate);
        return true;
    }

    /// <summary>Refuses only while another live instance is registered; the warning is the controller's own.</summary>
    public static bool Tolerant<T>(ref T? instance, T candidate, string warning) where T : Component
    {
        if (instance.Exists() && !ReferenceEquals(instance, candidate))
        {
            EngineLog.Warning(warning);
            return false;
        }

        instance = candidate;
        Faces.Add(candidate);
        return true;
    }
}
