/*
 * Tests pass-phrase encryption of strings and the 256-bit-block Rijndael cipher. The constructor
 * puts settings with a test pass phrase into the world's resources, and VelmorEncryption reads its
 * phrase from there when a call passes none. The cases then cover round trips, output size,
 * refusal without a phrase, a known cipher block, and failures that must be logged and still reach
 * the caller.
 */
using Engine.Logging;
using Org.BouncyCastle.Crypto;
using Velmor.Kerran.Tools.Encryption;

namespace Velmor.Tests.Framework.Core;

public class VelmorEncryptionTests : TestWorld
{
    /// <summary>
    /// xUnit builds a new instance per test case, so the settings are in place before any test body
    /// runs.
    /// </summary>
    public VelmorEncryptionTests() =>
        World.Resources.Add(VelmorEncryptionSettings.ResourcePath, new VelmorEncryptionSettings { PassPhrase = "test-only-pass-phrase-32-chars!!" });

    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("accents éàü and 漢字")]
    [InlineData("exactly thirty-two bytes long!!!")]
    public void RoundTripsWithAFreshSaltAndIvEachTime(string plain)
    {
        var first = VelmorEncryption.Encrypt(plain);
        var second = VelmorEncryption.Encrypt(plain);

        // Equal input must give different output, yet both texts decrypt with the phrase alone, so
        // salt and IV have to travel inside the result.
        Assert.NotEqual(first, second);
        Assert.Equal(plain, VelmorEncryption.Decrypt(first));
        Assert.Equal(plain, VelmorEncryption.Decrypt(second));
    }

    /// <summary>
    /// Salt and IV take 32 bytes each. A text of exactly one block gets a whole extra block of
    /// padding, so 32 bytes become 64 + 64 = 128; a text shorter than a block fills one, giving 64
    /// + 32 = 96.
    /// </summary>
    [Theory]
    [InlineData("", 96)]
    [InlineData("exactly thirty-two bytes long!!!", 128)]
    public void SaltIvAndPaddedBlocksMakeTheLength(string plain, int bytes)
    {
        Assert.Equal(bytes, Convert.FromBase64String(VelmorEncryption.Encrypt(plain)).Length);
    }

    [Fact]
    public void ThePassPhraseComesFromTheContentSettings() =>
        Assert.Equal("test-only-pass-phrase-32-chars!!", VelmorEncryption.PassPhrase);

    [Fact]
    public void TheShippedSettingsHoldNoPassPhraseAndTheCipherRefusesToWorkWithout()
    {
        var shipped = new Engine.Content.ResourceStore(Engine.Content.ResourceStore.FindContentRoot());

        Assert.Equal("", shipped.Load<VelmorEncryptionSettings>(VelmorEncryptionSettings.ResourcePath).PassPhrase);
        var refused = Assert.Throws<InvalidOperationException>(() => VelmorEncryption.Encrypt("secret", ""));
        Assert.Contains("no pass phrase", refused.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => VelmorEncryption.Decrypt(VelmorEncryption.Encrypt("secret"), ""));
    }

    [Fact]
    public void RijndaelWithA256BitBlockMatchesTheReferenceVector()
    {
        // Reference vector: NESSIE, Rijndael-256-256 unverified test vectors, Set 1 vector 0
        // (https://www.cosic.esat.kuleuven.be/nessie/testvectors/bc/rijndael/Rijndael-256-256.unverified.test-vectors).
        // One zero block under a zero IV in CBC is the plain block cipher; the second block is the padding.
        var key = Convert.FromHexString("8000000000000000000000000000000000000000000000000000000000000000");
        var cipher = Rijndael256Cbc.Encrypt(new byte[32], key, new byte[32]);

        Assert.Equal("E62ABCE069837B65309BE4EDA2C0E149FE56C07B7082D3287F592C4A4927A277", Convert.ToHexString(cipher[..32]));
    }

    /// <summary>
    /// The second entry is valid Base64, but its 64 bytes are used up by salt and IV and leave no
    /// cipher block, so it fails later than the first and with another exception type.
    /// </summary>
    public static TheoryData<string, Type> BadCipherTexts() => new()
    {
        { "not base64 at all", typeof(FormatException) },
        { Convert.ToBase64String(new byte[64]), typeof(ArgumentException) },
    };

    [Theory]
    [MemberData(nameof(BadCipherTexts))]
    public void BadInputIsLoggedAndPassedOn(string cipherText, Type expected)
    {

        Assert.IsType(expected, Record.Exception(() => VelmorEncryption.Decrypt(cipherText)));
        // Single also rules out the same failure being logged twice on its way up.
        Assert.Single(TaggedLog, l => l.Level == LogLevel.Error && l.Tag == "kerran");
    }

    /// <summary>"secret" under the test pass phrase, fixed: a fresh salt and IV would let a wrong key meet valid padding now and then.</summary>
    private const string FixedSecret = "W6drHi0rfhK5AeGvD/JnYK+CQ99PoFhUGIKJ2N+joakcb6QRRMtM6+GvTXTHpIeBl29CJ1zipCUsCDHnXms9xist4hsjCunGjmjPOswJnTHuwWCE/A8OUebjYQWpOmt4";

    [Fact]
    public void AnotherPassPhraseFailsOnThePadding()
    {
        // Decrypting with the right phrase first shows that the fixed text is sound, so the
        // failure below comes from the phrase. It must log no error, or the Single check at the
        // end would count two.
        Assert.Equal("secret", VelmorEncryption.Decrypt(FixedSecret));

        Assert.ThrowsAny<InvalidCipherTextException>(() => VelmorEncryption.Decrypt(FixedSecret, "another pass phrase of 32 chars!"));
        Assert.Single(TaggedLog, l => l.Level == LogLevel.Error && l.Tag == "kerran");
    }
}
