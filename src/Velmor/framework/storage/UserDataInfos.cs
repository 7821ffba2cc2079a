using Engine;
using Platform.Json;

namespace Velmor.Tools.Data;

/// <summary>Records the application version of the player's first session and tells whether this run is that session.</summary>
public sealed class UserDataInfos
{
    public const string FIRST_VERSION_PLAYED = "FIRST_VERSION_PLAYED_BY_USER";

    public UserDataInfos() => SaveFirstVersionPlayed();

    public static UserDataInfos Instance => World.Current.Services.Get<UserDataInfos>();

    /// <summary>The version of the build, written into the first-session record.</summary>
    public static string ApplicationVersion
    {
        get => World.Current.Services.Get<BuildVersion>().Text;
        set => World.Current.Services.Get<BuildVersion>().Text = value;
    }

    public bool IsFirstSession { get; private set; }

    public void SaveFirstVersionPlayed()
    {
        if (DataCache.HasDataKey(FIRST_VERSION_PLAYED))
        {
            return;
        }

        IsFirstSession = true;
        DataCache.CacheValue(FIRST_VERSION_PLAYED, new JString(ApplicationVersion));
    }
}
