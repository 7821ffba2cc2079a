using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Platform.Application;
using Platform.Consent;
using Tavik;
using Xunit;

namespace App.Tests;

/// <summary>
/// The app's own world on a manual clock, with scripted fingers and its saved data in a temporary folder, the game
/// scene loaded outside Europe (nobody is asked for consent, so the pop-up covers no page); a player's build unless
/// told it is a staff one; another scene (a sample) when one is named.
/// </summary>
public sealed class AppGameWorld : IDisposable
{
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new();

    public AppGameWorld(bool staffBuild = false, string scene = GameSetup.GameScene)
    {
        World = Program.CreateWorld(new AppOptions { DataDir = _folder.Path }, _clock);
        if (staffBuild)
        {
            World.Services.Set(new BuildSettings("DeveloperBuild", []));
        }

        FingerInput.Of(World).Source = Fingers;
        World.Services.Set<IConsentRegion>(new DesktopConsentRegion(new ConsentRegionSettings { inEurope = false }));
        World.LoadScene(scene);
        Step(30);
    }

    public World World { get; }

    public ScriptedFingerSource Fingers { get; } = new();

    public static Vector2 Centre(UiButton button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        button.SceneObject.GetComponent<RectLayout>()!.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>A finger down and up again at the control's centre, through the interface's own hit testing.</summary>
    public void Tap(UiButton button)
    {
        var frame = World.Time.FrameCount;
        Fingers.Press(frame + 1, Centre(button)).Release(frame + 3);
        Step(5);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _clock.Advance(FrameSeconds);
            World.Step();
        }
    }

    public void StepUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 900 && !done(); i++)
        {
            Step(1);
        }

        Assert.True(done(), "the game never reached " + what);
    }

    public void Dispose()
    {
        World.Dispose();
        _folder.Dispose();
    }
}
