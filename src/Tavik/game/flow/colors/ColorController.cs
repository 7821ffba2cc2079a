using System.Collections;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Tavik.LevelDesign;

namespace Tavik;

/// <summary>
/// Gives each building its look: before every floor spawn it writes the building's palette into the shared wall and
/// floor materials and its props templates into the references the rooms' props placeholders read.
/// </summary>
public sealed class ColorController : Behaviour
{
    public Material? wallMaterial;
    public Material? wallCornerMaterial;
    public Material? secondaryWallMaterial;
    public Material? floorMaterial;
    public TemplateReference _props1 = new();
    public TemplateReference _props2 = new();
    public TemplateReference _props3 = new();
    public TemplateReference _props4 = new();
    public TemplateReference _propsWallDoor = new();
    public TemplateReference _propsWallWindow = new();
    public List<ColorPalette> colorPalettes = new();
    public ColorPalette? debugPalette;
    public bool UpdatePalette;

    private ColorPalette? _currentPalette;
    protected override void Awake()
    {
        if (Faces.Get<IStageProgress>() is { } stage)
        {
            SubscribeUntilDestroyed(() => stage.BeforeFloorSpawn += OnBeforeFloorSpawn, () => stage.BeforeFloorSpawn -= OnBeforeFloorSpawn);
        }
    }

    /// <summary>The debug palette when set, else the palettes in turn by building; none (with an error) when there are none.</summary>
    public ColorPalette? GetPalette(int levelIndex)
    {
        if (debugPalette is not null)
        {
            return debugPalette;
        }

        if (colorPalettes.Count == 0)
        {
            EngineLog.Error("ColorController has no colour palette: the building keeps its current look", this);
            return null;
        }

        var count = colorPalettes.Count;
        return colorPalettes[((levelIndex % count) + count) % count];
    }

    public void SetPalette(ColorPalette? palette)
    {
        if (palette is null)
        {
            return;
        }

        _currentPalette = palette;
        Paint(wallMaterial, palette.wallTexture, palette.wallColor);
        Paint(wallCornerMaterial, palette.wallTexture, palette.wallColor);
        Paint(secondaryWallMaterial, palette.secondaryWallTexture, palette.secondaryWallColor);
        Paint(floorMaterial, palette.floorTexture, palette.floorColor);
        if (floorMaterial is not null)
        {
            floorMaterial.TextureTiling = palette.floorScale;
        }

        _props1.Value = palette.props1Cube;
        _props2.Value = palette.props2Cube;
        _props3.Value = palette.props3High;
        _props4.Value = palette.props4Little;
        _propsWallDoor.Value = palette.propsWallDoor;
        _propsWallWindow.Value = palette.propsWallWindow;
    }

    public ColorPalette? GetCurrentPalette() => _currentPalette;

    /// <summary>Shows every palette in turn, for previewing the looks.</summary>
    public IEnumerator ScrollPalettes(float interval)
    {
        for (var i = 0; ; i++)
        {
            SetPalette(GetPalette(i));
            yield return new WaitReal(interval);
        }
    }

    private void OnBeforeFloorSpawn(int buildingIndex, int floorIndex) => SetPalette(GetPalette(buildingIndex));

    private static void Paint(Material? material, Texture? texture, Color color)
    {
        if (material is null)
        {
            return;
        }

        material.Texture = texture;
        material.Color = color;
    }
}
