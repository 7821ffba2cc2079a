using System.Numerics;

namespace Engine.Rendering;

/// <summary>Debug shapes of the current world (see <see cref="DebugDrawing"/>): nothing happens unless the build allows them and they are switched on.</summary>
public static class DebugDraw
{
    public static DebugDrawing Of(World world) => RenderScene.Of(world).Debug;

    public static void Line(Vector3 from, Vector3 to, Color color, float seconds = 0f) => Of(World.Current).Line(from, to, color, seconds);

    public static void Ray(Vector3 origin, Vector3 direction, Color color, float seconds = 0f) => Of(World.Current).Ray(origin, direction, color, seconds);

    public static void Sphere(Vector3 centre, float radius, Color color, float seconds = 0f) => Of(World.Current).Sphere(centre, radius, color, seconds);
}
