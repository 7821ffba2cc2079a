using Engine;
using Engine.Rendering;

/// <summary>Gives the camera of its object a fixed aspect ratio, whatever the screen's.</summary>
public sealed class ForceAspect : Behaviour
{
    public float aspect = 1f;

    protected override void OnEnable()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.Aspect = aspect;
        }
    }
}
