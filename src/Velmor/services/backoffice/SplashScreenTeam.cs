using System.Numerics;

namespace Velmor.Services.BackOffice;

/// <summary>A build team's splash screen: the portrait and landscape pictures in the splash folder and a background colour.</summary>
public sealed class SplashScreenTeam
{
    public const string Folder = "SplashScreens/";

    // Shared read-only: the picture of a team without its own.
    public static readonly SplashScreenTeam Default = new("Default.png", "Default.png", new Vector4(0, 0, 0, 1));

    public SplashScreenTeam(string portrait, string landscape, Vector4 backgroundColor)
    {
        PortraitPath = Folder + portrait;
        LandscapePath = Folder + landscape;
        BackgroundColor = backgroundColor;
    }

    public string PortraitPath { get; }

    public string LandscapePath { get; }

    public Vector4 BackgroundColor { get; }
}
