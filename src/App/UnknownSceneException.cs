namespace App;

/// <summary>The scene asked for on the command line does not exist.</summary>
public sealed class UnknownSceneException : Exception
{
    public UnknownSceneException(string scene)
        : base($"no scene named '{scene}'") => Scene = scene;

    public string Scene { get; }
}
