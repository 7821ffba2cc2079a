namespace Platform.Application;

/// <summary>The application's identity as the content settings give it; an empty install mode leaves the build's.</summary>
public sealed class ApplicationSettings
{
    public const string ResourcePath = "Platform/ApplicationSettings";

    public string PackageId { get; set; } = "";

    public string InstallMode { get; set; } = "";

    public string ProductName { get; set; } = "";

    public string CompanyName { get; set; } = "";
}
