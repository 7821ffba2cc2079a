namespace Velmor.Kerran.Tools.Encryption;

/// <summary>The cipher's pass phrase, kept in the content settings rather than in the code; empty as shipped.</summary>
public sealed class VelmorEncryptionSettings
{
    public const string ResourcePath = "KerranData/VelmorEncryptionSettings";

    public string PassPhrase { get; set; } = "";

    /// <summary>Refuses to cipher without a pass phrase.</summary>
    public static void RequireAny(string passPhrase)
    {
        if (string.IsNullOrEmpty(passPhrase))
        {
            throw new InvalidOperationException($"the cipher has no pass phrase: this build must set PassPhrase in content/{ResourcePath}.json (32 printable ASCII characters)");
        }
    }

    /// <summary>Refuses a configured pass phrase that is empty or not 32 printable ASCII characters.</summary>
    public static void Require(string passPhrase)
    {
        RequireAny(passPhrase);
        if (passPhrase.Length != 32)
        {
            throw new InvalidOperationException($"{ResourcePath}: PassPhrase must be 32 characters, found {passPhrase.Length}");
        }

        foreach (var c in passPhrase)
        {
            if (c < '!' || c > '~')
            {
                throw new InvalidOperationException($"{ResourcePath}: PassPhrase must hold printable ASCII characters only");
            }
        }
    }
}
