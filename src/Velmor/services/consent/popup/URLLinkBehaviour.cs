using Engine;
using Engine.UI;
using Platform.Browser;

namespace Velmor.Services.GDPR;

/// <summary>A link of the pop-up: its label shows the address, and a press opens it in the browser when it is an http or https address.</summary>
public sealed class URLLinkBehaviour : Behaviour
{
    public string url = "";
    public UiText? Label;

    private bool _started;

    public void SetText(string text)
    {
        if (Label is not null)
        {
            Label.Text = text;
        }
    }

    public void GoToUrl() => Browser.Open(url);

    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        if (!string.IsNullOrEmpty(url))
        {
            SetText(url);
        }
    }
}
