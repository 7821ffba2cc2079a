using Engine;
using Engine.Content;
using Engine.Logging;

namespace Platform.Application;

/// <summary>
/// The install mode and package id of this copy. The build decides (the MSBuild property InstallMode, for example
/// -p:InstallMode=DeveloperBuild); a desktop build is a store install unless so configured, and the content settings
/// can refine the mode of a build that is not a store one but never turn a player's store build into another.
/// </summary>
public static class ApplicationInstall
{
    /// <summary>The build's own settings: compiled in, or set per world by a test.</summary>
    public static BuildSettings Build => World.HasCurrent ? World.Current.Services.GetOrAdd(BuildSettings.FromAssembly) : BuildSettings.FromAssembly();

    /// <summary>The install mode the build was made with; Store unless configured.</summary>
    public static InstallMode BuildMode => Parse(Build.InstallMode, "build configuration") ?? InstallMode.Store;

    /// <summary>Whether content settings may shape the staff features: only in a build configured as other than a store one.</summary>
    public static bool ContentMayConfigure => BuildMode is not (InstallMode.Store or InstallMode.Unknown);

    /// <summary>The install mode: the build's, refined by the content setting only in a build that is not a store one.</summary>
    public static InstallMode Mode
    {
        get
        {
            var build = BuildMode;
            var configured = Settings().InstallMode;
            if (!ContentMayConfigure)
            {
                if (!string.IsNullOrWhiteSpace(configured) && !string.Equals(configured.Trim(), nameof(InstallMode.Store), StringComparison.OrdinalIgnoreCase))
                {
                    EngineLog.Warning($"install mode '{configured}' of the content setting {ApplicationSettings.ResourcePath} is ignored: the build decides, and it is a {build} build");
                }

                return build;
            }

            return Parse(configured, "content setting " + ApplicationSettings.ResourcePath) ?? build;
        }
    }

    public static string PackageId => Settings().PackageId;

    public static string ProductName => Settings().ProductName;

    public static string CompanyName => Settings().CompanyName;

    private static ApplicationSettings Settings()
    {
        var resources = World.HasCurrent ? World.Current.Resources : new ResourceStore(ResourceStore.FindContentRoot());
        return resources.TryLoad<ApplicationSettings>(ApplicationSettings.ResourcePath) ?? new ApplicationSettings();
    }

    private static InstallMode? Parse(string? text, string origin)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (Enum.TryParse<InstallMode>(text.Trim(), ignoreCase: true, out var mode) && Enum.IsDefined(mode))
        {
            return mode;
        }

        EngineLog.Warning($"install mode '{text}' of the {origin} is unknown; expected one of {string.Join(", ", Enum.GetNames<InstallMode>())}");
        return InstallMode.Unknown;
    }
}
