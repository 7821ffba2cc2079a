namespace Engine.Storage;

/// <summary>The data folder or its database cannot be used; the message says why and that nothing was moved or lost.</summary>
public sealed class PreferencesStoreException : Exception
{
    public PreferencesStoreException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
