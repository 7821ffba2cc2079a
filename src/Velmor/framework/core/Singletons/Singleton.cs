using Engine;

namespace Velmor.Tools.Class;

/// <summary>A plain service object of the current world, created by its default constructor on first access.</summary>
public abstract class Singleton<T> where T : class, new()
{
    public static T Instance => World.Current.Services.Get<T>();
}
