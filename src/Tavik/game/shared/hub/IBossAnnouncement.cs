namespace Tavik.UI;

/// <summary>The panel that announces the boss floor.</summary>
public interface IBossAnnouncement
{
    void NormalDisplayAnim();

    void HideAnim();
}
