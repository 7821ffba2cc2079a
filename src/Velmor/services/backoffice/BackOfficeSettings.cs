namespace Velmor.Services.BackOffice;

/// <summary>A world's back-office address and the fields every request carries.</summary>
internal sealed class BackOfficeSettings
{
    public string BaseAddress = "";
    public string Slugs = "";
    public int RequestTimeoutMs = RequestHandler.DefaultRequestTimeoutMs;
    public string AppVersion = "1.0";
    public string Language = "en";
    public string Device = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
}
