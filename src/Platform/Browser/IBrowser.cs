namespace Platform.Browser;

/// <summary>The system's web browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an absolute http or https address; <see cref="WebLink"/> has checked it.</summary>
    void Open(Uri address);
}
