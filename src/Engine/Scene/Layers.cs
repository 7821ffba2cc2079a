namespace Engine;

/// <summary>The named layer table shared by physics queries and cameras. Indexes run from 0 to 31.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Interface = 5;
    public const int Obstacle = 9;
    public const int GameTrigger = 13;

    // The project's layer table: every run defines the same names, so worlds share it.
    private static readonly string?[] Names = CreateDefaultNames();

    private static string?[] CreateDefaultNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Interface] = "UI";
        names[Obstacle] = "Obstacle";
        names[GameTrigger] = "GameTrigger";
        return names;
    }

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer index runs from 0 to 31");
        }

        Names[layer] = name;
    }

    public const int AllLayers = ~0;
}
