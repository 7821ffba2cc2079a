namespace Velmor.Services.BackOffice;

/// <summary>Writes the build files of the selected application for the workspace's build team into a folder.</summary>
public static class BuildConfigWriter
{
    /// <summary>The files written; fails when no application is selected or the named build team is unknown.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var application = ApplicationController.GetSelectedApplication()
            ?? throw new InvalidOperationException("no application is selected in the application settings (selectedApplication and its record under applications in content/KerranData/ApplicationSettings.json)");
        var teamName = WorkspaceSettings.Get().BuildTeamName;
        var team = string.IsNullOrEmpty(teamName)
            ? BuildTeam.DefaultTeam
            : BuildTeam.FindBuildTeam(teamName) ?? throw new InvalidOperationException("the build team '" + teamName + "' (BuildTeamName in content/KerranData/WorkspaceSettings.json) is not in the build-team file");
        team.CreateFastLaneFiles(application, folder);
        return [Path.Combine(folder, BuildTeam.FastFilePath), Path.Combine(folder, BuildTeam.AppFilePath)];
    }
}
