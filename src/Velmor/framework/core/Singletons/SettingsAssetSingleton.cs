using Engine;
using Engine.Content;

namespace Velmor.Tools.KerranData;

/// <summary>
/// Settings held as a data asset: loaded by the type's short name on first access (at the resource root, an
/// already-loaded asset, then under "KerranData/"), created empty when none exists, then initialised. Each world
/// holds its own; where no world runs, every read makes a fresh one.
/// </summary>
public abstract class SettingsAssetSingleton<T> : IScriptableSingleton where T : SettingsAssetSingleton<T>, new()
{
    public const string SettingsFolder = "KerranData/";

    public static T Instance
    {
        get
        {
            if (World.CurrentOrNull is not { } world)
            {
                return Fetch(null);
            }

            var slot = world.Services.Get<Slot>();
            return slot.Instance ??= Fetch(world.Resources);
        }
        set => World.Current.Services.Get<Slot>().Instance = value;
    }

    public static void CreateCurrentInstance() => _ = Instance;

    public static string GetFilename()
    {
        var fullName = typeof(T).FullName ?? typeof(T).Name;
        var lastDot = fullName.LastIndexOf('.');
        return fullName[(lastDot + 1)..] + ".asset";
    }

    public static void CreateOrFetchSettingsAsset()
    {
        if (World.CurrentOrNull is { } world)
        {
            world.Services.Get<Slot>().Instance = Fetch(world.Resources);
        }
    }

    private static T Fetch(ResourceStore? resources)
    {
        var fileName = GetFilename();
        var shortName = fileName[..fileName.IndexOf('.')];
        T? instance = null;
        if (resources is not null)
        {
            instance = resources.TryLoad<T>(shortName);
            if (instance is null)
            {
                var loaded = resources.FindLoaded<T>();
                instance = loaded.Length > 0 ? loaded[0] : null;
            }

            instance ??= resources.TryLoad<T>(SettingsFolder + shortName);
        }

        if (instance is null)
        {
            instance = new T();
            SaveInstance();
        }

        instance.OnInit();
        return instance;
    }

    /// <summary>Saving assets is an editor task; at run time nothing is written.</summary>
    public static void SaveInstance()
    {
    }

    /// <summary>Saving assets is an editor task; at run time nothing is written.</summary>
    public static void SaveAssets()
    {
    }

    public abstract void OnInit();

    /// <summary>A world's instance of the settings.</summary>
    private sealed class Slot
    {
        public T? Instance;
    }
}
