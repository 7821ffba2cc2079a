using Engine;

namespace Samples;

/// <summary>Registers every demo and timing scene, so `--scene NAME` can start them.</summary>
public static class SampleScenes
{
    public static void Register(World world)
    {
        DemoScene.Register(world);
        HackDemo.Register(world);
        PresentationScene.Register(world);
        PreviewsScene.Register(world);
        ShopDemo.Register(world);
        ChestRoomDemo.Register(world);
        AdDemo.Register(world);
        UpgradeDemo.Register(world);
        ThirdKeyDemo.Register(world);
        SkinOfferDemo.Register(world);
        WinDemo.Register(world);
    }
}
