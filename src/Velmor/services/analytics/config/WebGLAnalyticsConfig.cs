namespace Velmor.Services.Analytics;

public sealed class WebGLAnalyticsConfig : AnalyticsConfigTemplate
{
    public WebGLAnalyticsConfig() => name = "WebGL";
}
