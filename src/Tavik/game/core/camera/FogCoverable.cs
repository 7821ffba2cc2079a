using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// Shows its object only while the agent's view cone sees it: its own <see cref="renderer"/> is on exactly then. Our
/// figures are built of several primitives, so the renderers of its children are hidden with it too; a child part that
/// was already off when hidden stays off when shown again.
/// </summary>
public sealed class FogCoverable : Behaviour
{
    public MeshRenderer? renderer;

    private MeshRenderer[] _parts = [];
    private bool[] _hiddenByFog = [];

    protected override void Start()
    {
        renderer = GetComponent<MeshRenderer>();
        _parts = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _hiddenByFog = new bool[_parts.Length];
        SubscribeUntilDestroyed(
            () => FieldOfView.OnTargetsVisibilityChange += OnTargetsVisibilityChange,
            () => FieldOfView.OnTargetsVisibilityChange -= OnTargetsVisibilityChange);
    }

    private void OnTargetsVisibilityChange(List<Transform> newTargets)
    {
        var seen = newTargets.Contains(Transform);
        if (renderer.Exists())
        {
            renderer.Enabled = seen;
        }

        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (!part.Exists() || part == renderer)
            {
                continue;
            }

            if (seen && _hiddenByFog[i])
            {
                part.Enabled = true;
                _hiddenByFog[i] = false;
            }
            else if (!seen && part.Enabled)
            {
                part.Enabled = false;
                _hiddenByFog[i] = true;
            }
        }
    }
}
