using System.Reflection;

namespace Platform.Application;

/// <summary>
/// What the build itself was configured with (-p:InstallMode=..., -p:TeamAccounts=...): the only source that may make a
/// copy a staff one, since anyone can edit the content folder of an installed game. Tests set their own per world.
/// </summary>
public sealed record BuildSettings(string InstallMode, IReadOnlyList<string> TeamAccounts)
{
    public const string InstallModeKey = "InstallMode";
    public const string TeamAccountsKey = "TeamAccounts";

    /// <summary>The settings compiled into this build; empty for a player's build.</summary>
    public static BuildSettings FromAssembly()
    {
        string installMode = "", accounts = "";
        foreach (var attribute in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == InstallModeKey)
            {
                installMode = attribute.Value ?? "";
            }
            else if (attribute.Key == TeamAccountsKey)
            {
                accounts = attribute.Value ?? "";
            }
        }

        return new BuildSettings(installMode, accounts.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
