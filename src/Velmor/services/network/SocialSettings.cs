namespace Velmor.Services.Network;

/// <summary>The social SDK's settings; the app id is empty by default, and the shipped desktop one is a placeholder.</summary>
public sealed class SocialSettings
{
    public string appId = "";
}
