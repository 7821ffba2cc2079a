using Engine;
using Tavik;
using Tavik.UI;

namespace Samples;

/// <summary>Once the home page is up: starts a game and wins it at once.</summary>
public sealed class Winner : Behaviour
{
    protected override void Update()
    {
        if (MyGameController.Instance is not { } game || PageFlowController.Instance is not { Status: HUD_STATUS.HOME })
        {
            return;
        }

        game.StartGame();
        game.WinGame();
        Enabled = false;
    }
}
