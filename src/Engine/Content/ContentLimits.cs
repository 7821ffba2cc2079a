namespace Engine.Content;

/// <summary>The limits every data asset is held to when it loads; a file over them is refused with its name.</summary>
public static class ContentLimits
{
    /// <summary>The largest asset file: the biggest shipped asset is under 1 KiB.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The longest text value, in characters: names, terms and sentences, never documents.</summary>
    public const int MaxTextLength = 16 * 1024;

    /// <summary>The deepest nesting of objects and arrays in a file.</summary>
    public const int MaxDepth = 64;
}
