namespace Velmor.Services.BackOffice;

/// <summary>Where back-office media are named: the short media host, the storage bucket's path, the social graph; empty by default.</summary>
public sealed class MediaSettings
{
    public const string ResourcePath = "KerranData/MediaSettings";

    public string MediaHost { get; set; } = "";

    public string BucketPath { get; set; } = "";

    public string GraphEndpoint { get; set; } = "";
}
