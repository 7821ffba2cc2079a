using System.Numerics;
using Engine.Input;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class FingerPointerTests
{
    [Theory]
    [InlineData(270f, 480f, true, 1)]
    [InlineData(20f, 20f, false, 0)]
    public void AFingerOverAButtonIsOverTheInterfaceAndClicksIt(float x, float y, bool over, int clicks)
    {
        using var scene = new UiScene();
        var button = scene.Button("Play", new Vector2(400f, 200f));
        var clicked = 0;
        button.Clicked += () => clicked++;
        var input = FingerInput.Of(scene.World);
        input.Source = new ScriptedFingerSource().Press(2, new Vector2(x, y)).Release(2);
        var downs = new List<bool>();
        input.FingerDown += finger => downs.Add(finger.StartedOverInterface);

        for (var i = 0; i < 3; i++)
        {
            scene.Step();
        }

        Assert.Equal(new[] { over }, downs);
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void AFingerDraggedOffAButtonBeforeLiftingDoesNotClickIt()
    {
        using var scene = new UiScene();
        var button = scene.Button("Play", new Vector2(400f, 200f));
        var clicked = 0;
        button.Clicked += () => clicked++;
        FingerInput.Of(scene.World).Source = new ScriptedFingerSource()
            .Press(2, new Vector2(270f, 480f))
            .Move(3, new Vector2(20f, 20f))
            .Release(4);

        for (var i = 0; i < 5; i++)
        {
            scene.Step();
        }

        Assert.Equal(0, clicked);
    }
}
