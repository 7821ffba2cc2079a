using System.Numerics;
using System.Text.Json;
using Engine;

namespace Velmor.Services.BackOffice;

/// <summary>
/// A publishing account under which an application is built and signed, with its splash screen. The table is the
/// default team followed by the teams of the workspace's build-team file (<see cref="BuildTeamFile"/>); no account
/// is built in.
/// </summary>
public sealed class BuildTeam
{
    public const string DefaultName = "Default Team";
    public const string VelmorName = "VELMOR";
    public const string FastFileDir = "fastlane";
    public const string FastFilePath = "fastlane/Fastfile";
    public const string AppFilePath = "fastlane/Appfile";
    public const string FastFileTemplate = "Templates/Fastfile_template";
    public const string AppFileTemplate = "Templates/Appfile_template";

    // Shared read-only: the team of a workspace that names none of its own.
    public static readonly BuildTeam DefaultTeam = new(DefaultName, "default", "default", "default", "default", SplashScreenTeam.Default);

    public BuildTeam(string name, string appleId, string itcTeamId, string teamId, SplashScreenTeam splashScreen)
        : this(name, string.Concat(name.Where(c => !char.IsWhiteSpace(c))).ToLowerInvariant(), appleId, itcTeamId, teamId, splashScreen)
    {
    }

    public BuildTeam(string name, string buildCompany, string appleId, string itcTeamId, string teamId, SplashScreenTeam splashScreen)
    {
        Name = name;
        BuildCompany = buildCompany;
        AppleId = appleId;
        ItcTeamId = itcTeamId;
        TeamId = teamId;
        SplashScreen = splashScreen;
    }

    public string AppleId { get; }

    public string ItcTeamId { get; }

    public string TeamId { get; }

    public string Name { get; }

    public string BuildCompany { get; }

    public SplashScreenTeam SplashScreen { get; }

    /// <summary>The world's table: the default team, then the file's teams in order.</summary>
    public static IReadOnlyList<BuildTeam> orderedList => World.Current.Services.GetOrAdd(Load).Teams;

    public static BuildTeam? FindBuildTeam(string? name) => name is null ? null : orderedList.FirstOrDefault(t => t.Name == name);

    public static bool IsVelmorName(string? name) => name == VelmorName;

    public static Dictionary<string, BuildTeam> GetDictionary()
    {
        var map = new Dictionary<string, BuildTeam>();
        foreach (var team in orderedList)
        {
            map.TryAdd(team.Name, team);
        }

        return map;
    }

    /// <summary>Writes the build files of the selected application into <paramref name="root"/>; false when none is selected.</summary>
    public bool LoadApplication(string root = ".")
    {
        if (ApplicationController.GetSelectedApplication() is not { } application)
        {
            return false;
        }

        CreateFastLaneFiles(application, root);
        return true;
    }

    public void CreateFastLaneFiles(Application application, string root = ".")
    {
        Directory.CreateDirectory(Path.Combine(root, FastFileDir));
        FastlaneFileGenerator.CreateFastFile(application, BuildCompany, Path.Combine(root, FastFilePath), FastFileTemplate);
        FastlaneFileGenerator.CreateAppFile(application.StoreConfig?.iOSBundleId, AppleId, ItcTeamId, TeamId, Path.Combine(root, AppFilePath), AppFileTemplate);
    }

    private static Table Load()
    {
        var teams = new List<BuildTeam> { DefaultTeam };
        var configured = WorkspaceSettings.Instance.BuildTeamsFile;
        var path = configured.Length > 0 ? configured : System.Environment.GetEnvironmentVariable(BuildTeamFile.PathVariable);
        if (string.IsNullOrEmpty(path))
        {
            return new Table(teams);
        }

        var file = JsonSerializer.Deserialize<BuildTeamFile>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new InvalidDataException("the build-team file " + path + " is empty");
        foreach (var entry in file.Teams)
        {
            var splash = entry.SplashPicture.Length == 0 ? SplashScreenTeam.Default : new SplashScreenTeam(entry.SplashPicture, entry.SplashPicture, new Vector4(0, 0, 0, 1));
            teams.Add(entry.BuildCompany.Length == 0
                ? new BuildTeam(entry.Name, entry.AppleId, entry.ItcTeamId, entry.TeamId, splash)
                : new BuildTeam(entry.Name, entry.BuildCompany, entry.AppleId, entry.ItcTeamId, entry.TeamId, splash));
        }

        return new Table(teams);
    }

    /// <summary>A world's build-team table, read once.</summary>
    private sealed record Table(IReadOnlyList<BuildTeam> Teams);
}
