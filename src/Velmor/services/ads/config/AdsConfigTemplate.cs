namespace Velmor.Services.Monetization.Ads;

/// <summary>The ad network's own part of the ads configuration.</summary>
public class AdsConfigTemplate
{
    public string name = "";

    public string Name => name;
}
