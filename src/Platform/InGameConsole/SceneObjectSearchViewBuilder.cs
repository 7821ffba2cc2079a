using Engine;

namespace Platform.InGameConsole;

/// <summary>
/// A search over the objects of the running scene: a text input filters them by name (any part, any case), and each
/// match is a button carrying its object. A subclass decides what choosing one does.
/// </summary>
public class SceneObjectSearchViewBuilder : ConsoleViewBuilder
{
    public const string SearchLabel = "Search";

    private string _filter = "";

    public SceneObjectSearchViewBuilder() => Title = "Scene objects";

    public string Filter
    {
        get => _filter;
        set
        {
            _filter = value ?? "";
            Rebuild();
        }
    }

    public override void OnShow() => Rebuild();

    /// <summary>What pressing a line does; the search itself does nothing for a line that carries no scene object.</summary>
    public virtual void OnSelectSceneObject(ConsoleButton nodeView)
    {
    }

    public void Rebuild()
    {
        ClearNodes();
        AddInput(SearchLabel, _filter, numeric: false, text => Filter = text);
        if (Console is null)
        {
            return;
        }

        var found = 0;
        foreach (var obj in Console.World.Objects)
        {
            if (obj.Exists() && (_filter.Length == 0 || obj.Name.Contains(_filter, StringComparison.OrdinalIgnoreCase)))
            {
                AddButton(PathOf(obj), OnSelectSceneObject).Payload = obj;
                found++;
            }
        }

        // Said, rather than an empty page that looks like a search still to come.
        if (found == 0)
        {
            AddText("No scene object's name holds \"" + _filter + "\"");
        }
    }

    private static string PathOf(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        return parent is null ? obj.Name : PathOf(parent.SceneObject) + "/" + obj.Name;
    }
}
