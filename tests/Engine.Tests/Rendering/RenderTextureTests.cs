using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class RenderTextureTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void HeadlessARenderTextureKeepsThePixelsWrittenIntoIt()
    {
        var source = new Texture2D("source", 2, 2);
        source.SetPixel(1, 0, new Color(1f, 0f, 0f));
        source.SetPixel(0, 1, new Color(0f, 0f, 1f));
        var target = new RenderTexture("target", 4, 4);

        target.Write(source);
        var whole = target.ReadPixels();
        var corner = target.ReadPixels(new UiRect(new Vector2(2, 0), new Vector2(4, 1)));

        Assert.Equal(1, target.Version);
        Assert.Equal(new Color(1f, 0f, 0f), whole.GetPixel(3, 1));
        Assert.Equal(new Color(0f, 0f, 1f), whole.GetPixel(0, 3));
        Assert.Equal((2, 1), (corner.Width, corner.Height));
        Assert.Equal(new Color(1f, 0f, 0f), corner.GetPixel(0, 0));
    }

    [Fact]
    public void ANeverDrawnTextureReadsTransparentAndARectangleOutsideIsRefused()
    {
        var target = new RenderTexture("target", 2, 2);

        Assert.Equal(new Color(0f, 0f, 0f, 0f), target.ReadPixels().GetPixel(1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => target.ReadPixels(new UiRect(new Vector2(1, 1), new Vector2(3, 2))));
    }

    [Fact]
    public void AReaderOfTheWorldsRendererGivesWhatItDrew()
    {
        var target = new RenderTexture("target", 1, 1);
        RenderScene.Of(_test.World).Reader = new SolidReader(new byte[] { 10, 20, 30, 255 });

        Assert.Equal(Color.FromBytes(10, 20, 30, 255), target.ReadPixels().GetPixel(0, 0));
    }

    private sealed class SolidReader(byte[] rgba) : IRenderTextureReader
    {
        public bool Read(RenderTexture texture, byte[] pixels)
        {
            rgba.CopyTo(pixels, 0);
            return true;
        }
    }
}
