/*
 * Finds the banner's background image and switches it on or off. Instance keeps the component it
 * found in a Holder among the current world's services, so the cache belongs to that world.
 */
using Engine;
using Engine.Logging;
using Engine.UI;

namespace Velmor.Services.Monetization.Ads;

/// <summary>An optional image shown behind the banner while one is displayed.</summary>
public sealed class BannerBackgroundBehaviour : Behaviour
{
    public UiImage? Background;

    public static BannerBackgroundBehaviour? Instance
    {
        get
        {
            var services = World.Current.Services;
            var holder = services.Get<Holder>();
            // Searches again when the kept component is missing or gone; the result may still be
            // null.
            if (!holder.Kept.Exists())
            {
                holder.Kept = World.Current.FindObjectOfType<BannerBackgroundBehaviour>();
            }

            return holder.Kept;
        }
    }

    public void SetActive(bool status)
    {
        if (Background is null)
        {
            EngineLog.Error("BannerBackgroundBehaviour : You forgot to link the Background image");
            return;
        }

        Background.SceneObject.SetActive(status);
    }

    protected override void Awake()
    {
        // SetActive(false) would switch off this component's own object too if the image shared
        // it.
        if (Background is not null && ReferenceEquals(Background.SceneObject, SceneObject))
        {
            EngineLog.Warning("BannerBackgroundBehaviour : Do not use the same object to host the Background Image");
        }
    }

    private sealed class Holder
    {
        public BannerBackgroundBehaviour? Kept;
    }
}
