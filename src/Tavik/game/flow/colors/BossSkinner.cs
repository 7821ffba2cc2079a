using Engine;

namespace Tavik;

/// <summary>Shows the one boss mesh that the building's palette names.</summary>
public sealed class BossSkinner : Behaviour, IBossSkin
{
    public List<SceneObject> _skinList = new();

    public void Init()
    {
        var name = World.FindObjectOfType<ColorController>()?.GetCurrentPalette()?.bossCharacterMesh;
        foreach (var skin in _skinList)
        {
            skin.SetActive(skin.Name == name);
        }
    }
}
