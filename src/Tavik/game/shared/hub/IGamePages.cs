using Engine;

namespace Tavik.UI;

/// <summary>The pages' face: which page shows, the home page's event, and the interface root that world buttons go under.</summary>
public interface IGamePages
{
    event Action OnDispHome;

    Transform Transform { get; }

    void DispHome();

    void DispGame();

    void DispElevator();
}
