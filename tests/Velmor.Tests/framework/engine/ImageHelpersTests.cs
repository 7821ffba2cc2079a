/*
 * Tests the image, sprite and colour helpers and the full-screen camera effects. The image cases
 * build tiny textures, mark single pixels and follow them through rescaling, cutting or decoding,
 * which shows both the size and the origin of the result. The effect cases add components to a
 * scene object, run frames with Step and read back what reached the material. Several helpers
 * change the texture they are given instead of a copy, so object identity is checked as well.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using FX;
using Graphic;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.Framework.EngineSide;

public sealed class ImageHelpersTests : TestWorld
{
    /// <summary>
    /// FIT takes the smaller of the two side ratios and COVER the larger: for 200x100 into 100x100
    /// these are 0.5 and 1. In the last row the factor is 1/3, and 200 / 3 = 66.67 is cut to 66.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, RESCALE_MODE.FIT, 100, 50)]
    [InlineData(200, 100, 100, 100, RESCALE_MODE.COVER, 200, 100)]
    [InlineData(300, 200, 100, 100, RESCALE_MODE.FIT, 100, 66)]
    public void RescaleFitsOrCoversAndTruncates(int w, int h, int tw, int th, RESCALE_MODE mode, int ew, int eh)
    {
        var texture = new Texture2D("t", w, h);

        var rescaled = texture.Rescale(tw, th, mode);

        // The texture is resized in place, so every holder of the reference sees the new size.
        Assert.Same(texture, rescaled);
        Assert.Equal((ew, eh), (texture.Width, texture.Height));
        Assert.Equal(ew * eh * 4, texture.Pixels.Length);
    }

    [Fact]
    public void RescaleKeepsThePictureResampledToTheNewSize()
    {
        var texture = new Texture2D("t", 2, 1);
        texture.SetPixel(1, 0, Color.White);
        var version = texture.Version;

        // Without a mode the texture is fitted: the ratios are 4 and 2, the smaller wins, and 2x1
        // becomes 4x2.
        texture.Rescale(4, 4);

        Assert.Equal((4, 2), (texture.Width, texture.Height));
        Assert.Equal(Color.White, texture.GetPixel(3, 1));
        // Column 1 still comes wholly from the black source column 0, with no white blended in
        // from its neighbour.
        Assert.Equal(0f, texture.GetPixel(1, 1).R);
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void ColorizeKeepsRedAndAlphaAndClearsTheOthers()
    {
        var texture = new Texture2D("t", 2, 1);
        texture.SetPixel(0, 0, new Color(0.8f, 0.6f, 0.4f, 0.5f));
        texture.SetPixel(1, 0, new Color(1f, 1f, 1f, 1f));

        var tinted = texture.Colorize(new Color(1f, 0f, 0f, 0.2f))!;

        // Red 0.8 is stored as 204 and alpha 0.5 as 128. The tint's own alpha of 0.2 has no
        // effect, since 128 and 255 come through unchanged.
        Assert.Equal(new byte[] { 204, 0, 0, 128, 255, 0, 0, 255 }, tinted.Pixels);
        Assert.Null(((Texture2D?)null).Colorize(Color.White));
    }

    [Fact]
    public void BytesRoundTripAndBadBytesFailClearly()
    {
        var texture = new Texture2D("t", 2, 2);
        texture.Fill(new Color(0f, 1f, 0f));

        var loaded = ImageExtensions.LoadTexture(texture.GetBytes(), out var decoded)!;
        Assert.True(decoded);
        Assert.Equal(texture.Pixels, loaded.Pixels);
        Assert.Null(ImageExtensions.LoadTexture(null));

        // Bytes that cannot be decoded still yield a 2x2 texture, so the out flag and the warning
        // are the signs of failure; ToTexture2D throws instead.
        var undecoded = ImageExtensions.LoadTexture(new byte[] { 1, 2, 3 }, out decoded);
        Assert.False(decoded);
        Assert.Equal((2, 2), (undecoded!.Width, undecoded.Height));
        Assert.Contains(Log, l => l.Level == Engine.Logging.LogLevel.Warning && l.Text.Contains("not a PNG or JPEG", StringComparison.Ordinal));
        Assert.Throws<ImageDecodeException>(() => new byte[] { 0x89, 0x50 }.ToTexture2D(2, 2));
    }

    [Fact]
    public void DecompressCopiesARectangle()
    {
        var texture = new Texture2D("t", 3, 3);
        texture.SetPixel(1, 1, Color.White);

        // The rectangle is given by its corners, with the far one excluded: 1 to 3 covers pixels 1
        // and 2, and source pixel (1, 1) lands at (0, 0).
        var part = texture.DecompressTexture(new Engine.UI.UiRect(new Vector2(1, 1), new Vector2(3, 3)));

        Assert.Equal((2, 2), (part.Width, part.Height));
        Assert.Equal(Color.White, part.GetPixel(0, 0));
        // A far edge of 4 lies outside the 3-pixel width and is refused, not clipped.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.DecompressTexture(new Engine.UI.UiRect(Vector2.Zero, new Vector2(4, 1))));
    }

    [Fact]
    public void BytesBecomeASpriteOverTheWholeDecodedTexture()
    {
        var texture = new Texture2D("t", 4, 2);
        texture.SetPixel(3, 1, Color.White);

        var sprite = texture.GetBytes().ToSprite(4, 2);

        Assert.Equal(new Vector2(4, 2), sprite.Rect.Size);
        Assert.Equal(ValueExtension.centeredPivot, sprite.Pivot);
        Assert.Equal(Color.White, sprite.Texture.GetPixel(3, 1));
    }

    [Fact]
    public void ASpriteAsWideAsItsTextureIsThatTextureEvenForPartOfItsHeight()
    {
        var texture = new Texture2D("sheet", 4, 4);
        var sprite = new Sprite(texture, new Engine.UI.UiRect(Vector2.Zero, new Vector2(4, 2)), ImageExtensions.PIVOT);

        // Width alone decides: 4 equals 4, so the caller gets the shared texture with all 4 rows,
        // and changing it changes the sheet.
        Assert.Same(texture, sprite.GetSpecificTexture());
        Assert.Null(((Sprite?)null).GetSpecificTexture());
    }

    [Fact]
    public void ANarrowerSpriteIsCutOutOfItsTexture()
    {
        var texture = new Texture2D("sheet", 4, 4);
        texture.SetPixel(2, 1, Color.White);
        var sprite = new Sprite(texture, new Engine.UI.UiRect(new Vector2(2, 1), new Vector2(4, 3)), ImageExtensions.PIVOT);

        var cut = sprite.GetSpecificTexture()!;

        Assert.Equal((2, 2), (cut.Width, cut.Height));
        Assert.Equal(Color.White, cut.GetPixel(0, 0));
        // DecompressTexture yields just the sprite's rectangle, DecompressFullTexture the entire
        // sheet.
        Assert.Equal(cut.Pixels, sprite.DecompressTexture()!.Pixels);
        Assert.Equal(texture.Pixels, sprite.DecompressFullTexture()!.Pixels);
        Assert.Null(((Sprite?)null).DecompressFullTexture());
    }

    [Fact]
    public void RescalingASpriteRescalesItsTextureAndKeepsTheRectangleInside()
    {
        var texture = new Texture2D("t", 200, 100);
        var sprite = Sprite.Whole(texture);

        var rescaled = sprite.Rescale(100, 100);

        // The shared texture itself shrinks to half, so the old 200x100 rectangle would reach
        // outside it; the returned sprite carries the new one.
        Assert.Same(texture, rescaled.Texture);
        Assert.Equal((100, 50), (texture.Width, texture.Height));
        Assert.Equal(new Vector2(100, 50), rescaled.Rect.Size);
        Assert.Equal(ImageExtensions.PIVOT, rescaled.Pivot);
    }

    [Fact]
    public void GetTextureReadsARenderTexturesPixels()
    {
        var source = new Texture2D("s", 1, 1);
        source.SetPixel(0, 0, new Color(0f, 1f, 0f));
        var target = new RenderTexture("rt", 2, 2);
        // The single source pixel is stretched over the 2x2 target, which is why the far corner is
        // green too.
        target.Write(source);

        var read = target.GetTexture()!;

        Assert.Equal((2, 2), (read.Width, read.Height));
        Assert.Equal(new Color(0f, 1f, 0f), read.GetPixel(1, 1));
        Assert.Null(((RenderTexture?)null).GetTexture());
    }

    [Theory]
    [InlineData("abc", 96354)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void HashCodesAreThe31BasedHash(string? text, int expected)
    {
        // Called in static form because text.GetHashCode() would bind to string's own method,
        // whose values .NET varies between processes. For "abc": (97 * 31 + 98) * 31 + 99 = 96354.
        Assert.Equal(expected, ColorExtensions.GetHashCode(text));
    }

    [Fact]
    public void UniqueColorsAreStableAndAnEmptyTextIsRed()
    {
        Assert.Equal("player one".GetUniqueColor(), "player one".GetUniqueColor());
        var red = "".GetUniqueColor();
        Assert.Equal(1f, red.R);
        Assert.Equal(0.4f, red.G, 4);
        Assert.Equal(0.4f, red.B, 4);
    }

    [Fact]
    public void ALongTextsHashWrapsInsteadOfFailing()
    {
        var text = new string('z', 500);
        // The expected hash is computed in unbounded integers, reduced modulo 2^32 at each
        // character, and finally reinterpreted as a signed int, which is what 32-bit wrap-around
        // gives.
        var expected = System.Numerics.BigInteger.Zero;
        foreach (var c in text)
        {
            expected = (expected * 31 + c) % (System.Numerics.BigInteger.One << 32);
        }

        Assert.Equal((int)(uint)expected, checked(ColorExtensions.GetHashCode(text)));
    }

    [Fact]
    public void DirectionalBlurUsesTheDefaultDensityWhenTheDeviceReportsNone()
    {
        World.Screen.Dpi = 0f;
        var blur = new SceneObject("camera").AddComponent<DirectionalBlur>();
        blur.Progress = 1f;
        blur.blurStrength = 2f;

        // Read before any frame has run, so the density does not depend on a first update.
        Assert.Equal(458f, blur.Material!.GetFloat("_ScreenDensity"));
        // Four seconds of frames give the value time to settle at progress 1 times strength 2
        // times density 458, that is 916.
        Step(200, 0.02);
        Assert.Equal(2f * 458f, blur.Material.GetFloat("_Progress"), 1f);
    }

    [Fact]
    public void DissolveTakesItsOffsetFromTheCameraOnTheFirstFrame()
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = new Vector3(3, 4, -10);
        obj.AddComponent<Camera>();
        var dissolve = obj.AddComponent<Dissolve>();
        // A deliberately wrong offset, which the first frame must overwrite with the camera's x
        // and y times the factor: (3, 4) * 2 = (6, 8).
        dissolve.Offset = new Vector2(99, 99);
        dissolve.PerspectiveFactor = 2f;

        Step(1, 0.01);

        Assert.Equal(new Vector2(6, 8), dissolve.Offset);
        Assert.Equal(new Vector4(6, 8, 0, 0), dissolve.Material!.GetVector("_Offset"));
    }

    [Fact]
    public void EveryEffectSendsItsParametersUnderTheirNamesThroughItsOwnPass()
    {
        var obj = new SceneObject("camera");
        var deform = obj.AddComponent<Deform>();
        var wave = obj.AddComponent<ShockWave>();
        deform.Force = 0.3f;
        wave.Origin = new Vector2(0.5f, 0.25f);

        Step(1, 0.01);

        Assert.Equal(0.3f, deform.Material!.GetFloat("_Force"));
        // _Gradient here and _Width below were not set by the test, so the components send their
        // defaults as well.
        Assert.Equal(1f, deform.Material.GetFloat("_Gradient"));
        Assert.Equal(new Vector4(0.5f, 0.25f, 0, 0), wave.Material!.GetVector("_Origin"));
        Assert.Equal(0.1f, wave.Material.GetFloat("_Width"));
        // Two effects on one object need a pass each; sharing one would let them overwrite each
        // other.
        Assert.Equal(2, obj.GetComponents<FullScreenPass>().Length);
        Assert.Contains("_DeformTexture", deform.Material.Shader.FragmentSource, StringComparison.Ordinal);
    }
}
