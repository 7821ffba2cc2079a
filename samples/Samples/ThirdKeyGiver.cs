using Engine;
using Tavik;
using Tavik.UI;

namespace Samples;

/// <summary>Once the home page is up: two keys, a moment later the third, then the home page again.</summary>
public sealed class ThirdKeyGiver : Behaviour
{
    private const float ThirdKeyDelay = 1f;

    private float _homeSince = -1f;

    protected override void Update()
    {
        if (KeyWallet.Instance is not { } keys || PageFlowController.Instance is not { Status: HUD_STATUS.HOME } pages)
        {
            return;
        }

        if (_homeSince < 0f)
        {
            _homeSince = World.Time.UnscaledTime;
            keys.Keys = 2;
            keys.UpdateDisplay();
            return;
        }

        if (World.Time.UnscaledTime - _homeSince >= ThirdKeyDelay)
        {
            keys.Keys += 1;
            keys.UpdateDisplay();
            pages.DispHome();
            Enabled = false;
        }
    }
}
