namespace Velmor.Services.BackOffice;

/// <summary>
/// The build staff's accounts as a workspace keeps them, in a file that is never committed (its path is named by the
/// environment variable <see cref="PathVariable"/>): one entry per team, the maker's team last.
/// </summary>
public sealed class BuildTeamFile
{
    public const string PathVariable = "VELMOR_BUILD_TEAMS";

    public List<Entry> Teams { get; set; } = new();

    /// <summary>One team's account and splash picture.</summary>
    public sealed class Entry
    {
        public string Name { get; set; } = "";

        /// <summary>The Fastfile's match branch; the name in lower case without blanks when empty.</summary>
        public string BuildCompany { get; set; } = "";

        public string AppleId { get; set; } = "";

        public string ItcTeamId { get; set; } = "";

        public string TeamId { get; set; } = "";

        /// <summary>The splash picture's file name; the default picture when empty.</summary>
        public string SplashPicture { get; set; } = "";
    }
}
