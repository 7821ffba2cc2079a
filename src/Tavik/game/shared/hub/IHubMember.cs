namespace Tavik;

/// <summary>A controller the hub registers and starts, in its fixed order.</summary>
public interface IHubMember
{
    void InstantiateSingleton();

    void Init();
}
