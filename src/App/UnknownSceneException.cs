namespace App;

/// <summary>The scene asked for on the command line does not exist; the reason and the help are already printed.</summary>
internal sealed class UnknownSceneException : Exception
{
    public UnknownSceneException()
        : base("no scene of that name")
    {
    }
}
