using Engine;
using Engine.Logging;
using Engine.Rendering;

namespace Velmor.Tools.Engine;

/// <summary>
/// A colour palette asset: named materials and named colour sets ("saves"), one of them selected. The shop's and the
/// chest room's palettes derive from it.
/// </summary>
public class ColorPaletteScriptable
{
    public int selectedSave;
    public List<string> materialNames = new();
    public List<Material?> materials = new();
    public List<ColorPaletteSave> saves = new();

    public bool AddMaterial(string name, Material material)
    {
        if (materialNames.Contains(name))
        {
            return false;
        }

        materialNames.Add(name);
        materials.Add(material);
        foreach (var save in saves)
        {
            save.AddMaterial(name);
        }

        return true;
    }

    public bool RemoveMaterial(string name)
    {
        var index = materialNames.IndexOf(name);
        if (index < 0)
        {
            return false;
        }

        materials.RemoveAt(index);
        foreach (var save in saves)
        {
            save.RemoveMaterial(name);
        }

        materialNames.RemoveAt(index);
        return true;
    }

    public void ApplyCurrentSave() => ApplySave(selectedSave);

    /// <summary>Applies and selects the save at the index; an index outside the list is out of range.</summary>
    public void ApplySave(int index)
    {
        var save = saves[index];
        selectedSave = index;
        ApplySave(save);
    }

    public bool ApplySave(string name)
    {
        var index = saves.FindIndex(s => s.name == name);
        if (index < 0)
        {
            return false;
        }

        ApplySave(index);
        return true;
    }

    /// <summary>Sets each palette material's colour from the save, white for a name the save lacks.</summary>
    public bool ApplySave(ColorPaletteSave save)
    {
        for (var i = 0; i < materialNames.Count; i++)
        {
            var name = materialNames[i];
            var at = save.materialNames.IndexOf(name);
            var color = at >= 0 ? save.materialColors[at] : Color.White;
            var material = i < materials.Count ? materials[i] : null;
            if (!material.Exists())
            {
                EngineLog.Log("Color Palette: Material `" + name + "` is null, can't apply color.");
                continue;
            }

            material.Color = color;
        }

        return true;
    }

    public void CreateSave(string name, List<string>? names = null) => CreateSave(name, Color.White, names);

    public void CreateSave(string name, Color color, List<string>? names = null)
    {
        var save = new ColorPaletteSave { name = name };
        foreach (var materialName in names ?? materialNames)
        {
            save.AddMaterial(materialName, color);
        }

        saves.Add(save);
    }

    public void DuplicateCurrentSave(string name)
    {
        saves.Add(GetCurrentSave().Clone(name));
        selectedSave = saves.Count - 1;
    }

    public void DeleteCurrentSave()
    {
        saves.RemoveAt(selectedSave);
        selectedSave = 0;
    }

    public List<ColorPaletteSave> GetSaves() => saves;

    public List<string> GetMaterialNames() => materialNames;

    public List<Material?> GetMaterials() => materials;

    public Material? GetMaterial(string name)
    {
        var index = materialNames.IndexOf(name);
        return index >= 0 ? materials[index] : throw new ArgumentOutOfRangeException(nameof(name), name, "no material of that name in the palette");
    }

    public Material? GetMaterial(int index) => materials[index];

    public ColorPaletteSave GetCurrentSave()
    {
        if (saves.Count == 0)
        {
            Validate();
        }

        return saves[selectedSave];
    }

    /// <summary>Repairs the asset: a "White" save when there is none, and save 0 applied when the selection is outside the list.</summary>
    public virtual void Validate()
    {
        materialNames ??= new List<string>();
        materials ??= new List<Material?>();
        if (saves is null || saves.Count == 0)
        {
            saves = new List<ColorPaletteSave>();
            CreateSave("White");
        }

        if (selectedSave < 0 || selectedSave >= saves.Count)
        {
            ApplySave(0);
        }
    }

    /// <summary>A named colour set: one colour per material name, the two lists parallel.</summary>
    public sealed class ColorPaletteSave
    {
        public string name = "";
        public List<string> materialNames = new();
        public List<Color> materialColors = new();

        public bool AddMaterial(string materialName) => AddMaterial(materialName, Color.White);

        public bool AddMaterial(string materialName, Color color)
        {
            if (materialNames.Contains(materialName))
            {
                return false;
            }

            materialNames.Add(materialName);
            materialColors.Add(color);
            return true;
        }

        public bool RemoveMaterial(string materialName)
        {
            var index = materialNames.IndexOf(materialName);
            if (index < 0)
            {
                return false;
            }

            materialColors.RemoveAt(index);
            materialNames.RemoveAt(index);
            return true;
        }

        public ColorPaletteSave Clone(string newName) => new()
        {
            name = newName,
            materialNames = new List<string>(materialNames),
            materialColors = new List<Color>(materialColors),
        };
    }
}
