using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>Shows its object's renderer only while the agent's view cone sees the object.</summary>
public sealed class FogCoverable : Behaviour
{
    public MeshRenderer? renderer;

    protected override void Start()
    {
        renderer = GetComponent<MeshRenderer>();
        SubscribeUntilDestroyed(
            () => FieldOfView.OnTargetsVisibilityChange += OnTargetsVisibilityChange,
            () => FieldOfView.OnTargetsVisibilityChange -= OnTargetsVisibilityChange);
    }

    private void OnTargetsVisibilityChange(List<Transform> newTargets)
    {
        if (renderer.Exists())
        {
            renderer!.Enabled = newTargets.Contains(Transform);
        }
    }
}
