using Engine;
using Platform.InGameConsole;

namespace Tavik.UI;

/// <summary>Shows its target only while the debug console is offered, that is to staff: test switches stay out of players' sight.</summary>
public sealed class StaffOnly : Behaviour
{
    internal SceneObject? _target;

    protected override void Awake()
    {
        var console = DebugConsole.Of(World);
        SubscribeUntilDestroyed(() => console.OfferedChanged += Show, () => console.OfferedChanged -= Show);
        Show(console.Offered);
    }

    private void Show(bool offered) => _target?.SetActive(offered);
}
