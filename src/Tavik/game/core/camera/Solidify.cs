using Engine;
using Engine.Rendering;

/// <summary>Has the camera of its object draw every surface with one flat shader.</summary>
public sealed class Solidify : Behaviour
{
    public Shader? flatShader;
    public Camera? cam;

    protected override void OnEnable()
    {
        cam = GetComponent<Camera>();
        cam?.SetReplacementShader(flatShader, "");
    }
}
