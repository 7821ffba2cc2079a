namespace Tavik;

/// <summary>The boss's skin, dressed when the boss starts.</summary>
public interface IBossSkin
{
    void Init();
}
