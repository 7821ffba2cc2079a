namespace Platform.Consent;

/// <summary>The region the desktop stand-in reports; in Europe by default, so a first start asks for consent.</summary>
public sealed class ConsentRegionSettings
{
    public bool inEurope = true;
    public string isoCode = "FR";
    public string timeZone = "Europe/Paris";
}
