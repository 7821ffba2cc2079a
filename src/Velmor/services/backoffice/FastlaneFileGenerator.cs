using System.Text.RegularExpressions;
using Engine.Logging;
using Kerran.Tools.Class;

namespace Velmor.Services.BackOffice;

/// <summary>
/// Writes the build tool's Fastfile and Appfile from their templates. Every value is checked against the form it must
/// have before it goes into the generated Ruby, so no back-office text can add code. Passwords are never written: the
/// templates read them from the build's environment.
/// </summary>
public static partial class FastlaneFileGenerator
{
    public const string WorkspaceVariable = "WORKSPACE";

    /// <summary>Fills the Fastfile with the application's names and store identities and the match branch.</summary>
    public static void CreateFastFile(Application app, string matchBranch, string fastFilePath, string templateFilePath)
    {
        ArgumentNullException.ThrowIfNull(app);
        var workspace = Environment.GetEnvironmentVariable(WorkspaceVariable);
        if (string.IsNullOrEmpty(workspace))
        {
            throw new InvalidOperationException("the environment variable " + WorkspaceVariable + " is not set; it names the folder of the Android keys");
        }

        CreateFolderOf(fastFilePath);
        var store = app.StoreConfig ?? new ApplicationStoreConfig();
        var keyStoreName = string.IsNullOrEmpty(store.AndroidKeyStoreName) ? app.Slug : store.AndroidKeyStoreName;
        var values = new Dictionary<string, string?>
        {
            ["APP_NAME"] = Checked("APP_NAME", app.Name, AppName()),
            ["MATCH_BRANCH"] = Checked("MATCH_BRANCH", matchBranch, Identifier()),
            ["IOS_APP_IDENTIFIER"] = Checked("IOS_APP_IDENTIFIER", store.iOSBundleId, Identifier()),
            ["PROJECT_KEY"] = "workspace",
            ["PROJECT_PATH"] = "./Builds/iOS/Engine-iPhone.xcworkspace",
            ["ANDROID_APP_IDENTIFIER"] = Checked("ANDROID_APP_IDENTIFIER", store.AndroidBundleId, Identifier()),
            ["ANDROID_STORE_FILE"] = Checked(WorkspaceVariable, workspace, FolderPath()) + "/android_account_key/private_key.keystore",
            ["ANDROID_JSON_KEY"] = workspace + "/android_account_key/private_key.json",
            ["KEY_STORE_NAME"] = Checked("KEY_STORE_NAME", keyStoreName, Identifier()),
        };
        EngineLog.Log("TEST WITH WORKSPACE" + workspace + " so android should be " + values["ANDROID_STORE_FILE"]);
        TemplateFile.replace(templateFilePath, fastFilePath, values);
    }

    /// <summary>Fills the Appfile with the iOS bundle id and the build team's Apple account.</summary>
    public static void CreateAppFile(string? appId, string appleId, string itcTeamId, string teamId, string path, string templateFilePath)
    {
        CreateFolderOf(path);
        var values = new Dictionary<string, string?>
        {
            ["APP_ID"] = Checked("APP_ID", appId, Identifier()),
            ["APPLE_ID"] = Checked("APPLE_ID", appleId, Account()),
            ["ITC_TEAM_ID"] = Checked("ITC_TEAM_ID", itcTeamId, Identifier()),
            ["TEAM_ID"] = Checked("TEAM_ID", teamId, Identifier()),
        };
        TemplateFile.replace(templateFilePath, path, values);
    }

    private static string Checked(string key, string? value, Regex form)
    {
        var text = value ?? "";
        return form.IsMatch(text) ? text : throw new ArgumentException("the value of " + key + " may not go into a build file: '" + text + "'");
    }

    private static void CreateFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    [GeneratedRegex(@"\A[\p{L}\p{N} ._\-]*\z")]
    private static partial Regex AppName();

    [GeneratedRegex(@"\A[A-Za-z0-9._\-]*\z")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"\A[A-Za-z0-9._%+\-]+(@[A-Za-z0-9.\-]+)?\z")]
    private static partial Regex Account();

    [GeneratedRegex(@"\A[A-Za-z0-9_./\-]+\z")]
    private static partial Regex FolderPath();
}
