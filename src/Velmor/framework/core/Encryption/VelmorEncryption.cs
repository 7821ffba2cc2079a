using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Content;
using Velmor.Tools.Logging;

namespace Velmor.Kerran.Tools.Encryption;

/// <summary>
/// Turns a text into Base64(salt, IV, cipher text) under a pass phrase and back: Rijndael-256 in CBC mode, with the
/// key drawn from the pass phrase by PBKDF2-HMAC-SHA1 (1000 iterations) over a fresh salt.
/// </summary>
public static class VelmorEncryption
{
    private const int EntropyBytes = 32;
    private const int Iterations = 1000;
    /// <summary>The pass phrase of the content settings, read once per world; the repository ships none, so each build sets its own.</summary>
    public static string PassPhrase => World.CurrentOrNull is { } world
        ? world.Services.GetOrAdd(world, static w => new ConfiguredPassPhrase(LoadPassPhrase(w.Resources))).Text
        : LoadPassPhrase(new ResourceStore(ResourceStore.FindContentRoot()));

    public static string Encrypt(string plainText) => Encrypt(plainText, PassPhrase);

    public static string Decrypt(string cipherText) => Decrypt(cipherText, PassPhrase);

    public static string Encrypt(string plainText, string passPhrase)
    {
        try
        {
            VelmorEncryptionSettings.RequireAny(passPhrase);
            var salt = Generate256BitsOfRandomEntropy();
            var iv = Generate256BitsOfRandomEntropy();
            var cipher = Rijndael256Cbc.Encrypt(Encoding.UTF8.GetBytes(plainText), DeriveKey(passPhrase, salt), iv);
            var joined = new byte[salt.Length + iv.Length + cipher.Length];
            salt.CopyTo(joined, 0);
            iv.CopyTo(joined, salt.Length);
            cipher.CopyTo(joined, salt.Length + iv.Length);
            return Convert.ToBase64String(joined);
        }
        catch (Exception e)
        {
            LogFailure(e);
            throw;
        }
    }

    public static string Decrypt(string cipherText, string passPhrase)
    {
        try
        {
            VelmorEncryptionSettings.RequireAny(passPhrase);
            var joined = Convert.FromBase64String(cipherText);
            if (joined.Length < EntropyBytes * 2 + Rijndael256Cbc.BlockBytes)
            {
                throw new ArgumentException($"cipher text too short: {joined.Length} bytes, at least {EntropyBytes * 2 + Rijndael256Cbc.BlockBytes} expected");
            }

            var salt = joined[..EntropyBytes];
            var iv = joined[EntropyBytes..(EntropyBytes * 2)];
            var plain = Rijndael256Cbc.Decrypt(joined[(EntropyBytes * 2)..], DeriveKey(passPhrase, salt), iv);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e)
        {
            LogFailure(e);
            throw;
        }
    }

    public static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(EntropyBytes);

    private static byte[] DeriveKey(string passPhrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations, HashAlgorithmName.SHA1, EntropyBytes);

    private static void LogFailure(Exception e) => KerranLog.LogError(e);

    private static string LoadPassPhrase(ResourceStore resources)
    {
        var settings = resources.Load<VelmorEncryptionSettings>(VelmorEncryptionSettings.ResourcePath);
        VelmorEncryptionSettings.Require(settings.PassPhrase);
        return settings.PassPhrase;
    }

    private sealed record ConfiguredPassPhrase(string Text);
}
