namespace Platform.Analytics;

/// <summary>One call a vendor SDK received, as the stand-ins write it and the scripted fakes record it.</summary>
public sealed record SdkCall(string Provider, string Kind, string Name, double? Value, IReadOnlyDictionary<string, object?> Parameters)
{
    public static readonly IReadOnlyDictionary<string, object?> NoParameters = new Dictionary<string, object?>();
}
