namespace Velmor.Services.Analytics;

public static class ProvidersNaming
{
    public const string AMPLITUDE = "Amplitude";
    public const string ENGINEEDITOR = "EngineEditorProvider";
}
