using Engine;

namespace Platform.InGameConsole;

/// <summary>
/// The inspector of one scene object: a subclass collects its component records and builds the view from them.
/// The "Show base classes" flag and its handler are here, as is the list of base types never shown (the engine's own).
/// </summary>
public abstract class SceneObjectDetailViewBuilder : ConsoleViewBuilder
{
    /// <summary>The engine's base classes: nothing a developer of the game wrote, so the walk down a type stops there.</summary>
    public static readonly IReadOnlySet<Type> BlacklistedTypes = new HashSet<Type> { typeof(object), typeof(EngineObject), typeof(Component), typeof(Behaviour) };

    public SceneObject? Target { get; private set; }

    public List<ComponentRecord> Components { get; } = new();

    public bool ShowBaseClasses { get; set; }

    public void SetSceneObject(SceneObject target)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        Title = target.Name;
        AnalyzeSceneObject();
        RebuildView();
    }

    /// <summary>Fills <see cref="Components"/> from <see cref="Target"/>.</summary>
    public abstract void AnalyzeSceneObject();

    /// <summary>Builds the lines from <see cref="Components"/>.</summary>
    public abstract void RebuildView();

    /// <summary>The handler of the "Show base classes" checkbox.</summary>
    protected void OnShowBaseClassesChanged(bool show)
    {
        ShowBaseClasses = show;
        RebuildView();
        Refresh();
    }
}
