namespace Platform.Consent;

/// <summary>The maker's consent-region plug-in: where the device is, asked anew at every call.</summary>
public interface IConsentRegion
{
    bool IsInEurope();

    string GetIsoCode();

    string GetTimeZone();
}
