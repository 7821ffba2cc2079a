/*
 * Instantiates the template of each skin in SkinModels and compares the renderers under its head
 * with the look's Head and Accessory, then checks that SkinLook itself refuses a cap with a
 * helmet. The theory draws its ids from SkinModels.Skins, so a skin added there is tested without
 * a change here.
 */
using Engine;
using Engine.Rendering;
using Tavik.Content;
using Xunit;

namespace Tavik.Tests.Presentation;

/// <summary>What each skin's figure wears on its head: the cap its look names, or its helmet, never one hidden in the other.</summary>
public sealed class SkinHeadgearTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> SkinIds() => new(SkinModels.Skins.Select(s => s.Id));

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void EveryFigureWearsOnItsHeadWhatItsLookNames(string id)
    {
        var look = SkinModels.Skins.Single(s => s.Id == id);
        var figure = _world.World.Instantiate(_world.World.Templates.Get(SkinModels.TemplateName(id)));
        var head = figure.Transform.Find("Head")!;
        // Inactive renderers count too, so a part that is merely switched off is still found; the
        // head's own renderer is left out.
        var worn = head.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Transform != head)
            .Select(r => r.Name)
            .ToArray();

        Assert.Equal(look.Head == SkinHead.Helmet, worn.Contains("Helmet"));
        // Both cap renderers must be there when the look names a cap; either one missing fails
        // that skin.
        Assert.Equal(look.Accessory == SkinAccessory.Cap, worn.Contains("Cap") && worn.Contains("CapPeak"));
        Assert.False(worn.Contains("Helmet") && worn.Contains("Cap"), id + " hides a cap inside its helmet");
    }

    [Fact]
    public void ALookRefusesACapOverAHelmet()
    {
        var error = Assert.Throws<ArgumentException>(() => new SkinLook("test", Color.White, Color.Black, Color.White, SkinHead.Helmet, SkinAccessory.Cap));

        Assert.Contains("'test'", error.Message);
        Assert.Contains("helmet", error.Message);
    }
}
