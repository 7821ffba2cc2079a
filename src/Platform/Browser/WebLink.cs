namespace Platform.Browser;

/// <summary>Checks an address before it reaches the browser: only absolute http and https addresses are opened.</summary>
public static class WebLink
{
    public static bool TryParse(string? text, out Uri address)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            address = parsed;
            return true;
        }

        address = null!;
        return false;
    }
}
