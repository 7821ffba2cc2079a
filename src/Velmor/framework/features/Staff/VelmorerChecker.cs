using System.Text.RegularExpressions;
using Engine;
using Platform.Application;
using Velmor.Tools.Logging;

namespace Velmor.Services.ExternalServices.VelmorerChecker;

/// <summary>
/// Tells whether the device belongs to the maker's team: every developer, test and editor install does, and otherwise
/// only a configured team account.
/// </summary>
public static partial class VelmorerChecker
{
    public enum InstallSource
    {
        Editor = -1,
        Debug = 0,
        Test = 1,
        Store = 2,
        Unknown = 9999,
    }

    /// <summary>The configured team accounts: "G:" and 9 to 11 digits, "a_" and 19 digits, or "g" and 20 digits.</summary>
    public static List<string> VelmorerGameAccounts
    {
        get
        {
            return Loaded.Accounts ??= LoadAccounts();
        }
    }

    public static IsVelmorerSettingsAsset Settings
    {
        get
        {
            return Loaded.Settings ??= World.Current.Resources.TryLoad<IsVelmorerSettingsAsset>(IsVelmorerSettingsAsset.ResourcePath) ?? new IsVelmorerSettingsAsset();
        }
    }

    public static bool IsVelmorer(string GameAccountId)
    {
        if (GetInstallSource() < InstallSource.Store)
        {
            return true;
        }

        return VelmorerGameAccounts.Contains(GameAccountId);
    }

    public static InstallSource GetInstallSource() => IsEnforcedOnAndroid() ? InstallSource.Debug : GetSourceFromEngine();

    /// <summary>The content setting forces the staff mode only in a staff build: nothing in the content folder makes a player's build one.</summary>
    public static bool IsEnforcedOnAndroid() => ApplicationInstall.ContentMayConfigure && Settings.EnforceAndroid;

    public static InstallSource GetSourceFromEngine() => ApplicationInstall.Mode switch
    {
        InstallMode.Store => InstallSource.Store,
        InstallMode.DeveloperBuild => InstallSource.Debug,
        InstallMode.AdHoc => InstallSource.Test,
        InstallMode.Enterprise => InstallSource.Unknown,
        InstallMode.Editor => InstallSource.Editor,
        _ => InstallSource.Unknown,
    };

    /// <summary>Run once after the first scene has loaded: shows the warning overlay while the staff mode is forced.</summary>
    public static void OnGameStartStatic()
    {
        if (!IsEnforcedOnAndroid())
        {
            return;
        }

        var world = World.Current;
        IsVelmorerAndroidWarning.Register(world);
        world.KeepAcrossLoads(world.Instantiate(IsVelmorerAndroidWarning.TemplateName));
    }

    [GeneratedRegex(@"^(G:[0-9]{9,11}|a_[0-9]{19}|g[0-9]{20})\z")]
    private static partial Regex AccountIdForm();

    // Settings are assets of the running world: a new world (a new run) reads them anew.
    private static LoadedAssets Loaded => World.Current.Services.Get<LoadedAssets>();

    private static List<string> LoadAccounts()
    {
        // The build's accounts always count; the content's only in a staff build, since a player can edit the content folder.
        var configured = new List<string>(ApplicationInstall.Build.TeamAccounts);
        if (ApplicationInstall.ContentMayConfigure)
        {
            configured.AddRange(World.Current.Resources.TryLoad<VelmorerGameAccountsAsset>(VelmorerGameAccountsAsset.ResourcePath)?.Accounts ?? new List<string>());
        }

        var accounts = new List<string>();
        foreach (var id in configured)
        {
            if (id is not null && AccountIdForm().IsMatch(id))
            {
                accounts.Add(id);
            }
            else
            {
                KerranLog.LogWarning("Team account id '" + id + "' has none of the account forms; ignored");
            }
        }

        return accounts;
    }

    private sealed class LoadedAssets
    {
        public IsVelmorerSettingsAsset? Settings;
        public List<string>? Accounts;
    }
}
