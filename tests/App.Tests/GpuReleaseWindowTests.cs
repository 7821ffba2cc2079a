using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Xunit;

namespace App.Tests;

/// <summary>
/// A long session makes render targets, shaders and materials for each building and lets them go: the window's GPU
/// copies of those must go with them, or memory climbs with every building. Copies of what is still held stay.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class GpuReleaseWindowTests
{
    private const int Made = 12;

    [DisplayFact]
    public void TargetsAndShadersLetGoAreReleasedAndHeldOnesStay()
    {
        using var world = new World(new ManualClock());
        var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var held = new RenderTexture("Held", 96, 64);
        Shoot(world, held);
        var churn = new SceneObject(world, "Churn").AddComponent<Churn>();

        var exit = WindowHost.Run(world, new WindowOptions { Frames = Churn.ReadAt + 1 });

        Assert.Equal(0, exit);
        Assert.True(churn.Peak.Targets >= Made + 1, $"{churn.Peak.Targets} targets at the peak");
        Assert.True(churn.Peak.Shaders >= Made, $"{churn.Peak.Shaders} shaders at the peak");
        Assert.Equal((1, 0), churn.Left);
        GC.KeepAlive(held);
    }

    private static SceneObject Shoot(World world, RenderTexture target)
    {
        var shot = new SceneObject(world, "Shot").AddComponent<Camera>();
        shot.Transform.Position = new Vector3(0f, 0f, -10f);
        shot.TargetTexture = target;
        return shot.SceneObject;
    }

    private static SceneObject Shaded(World world, int index)
    {
        var quad = new SceneObject(world, "Shaded");
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Quad;
        renderer.Material = new ShaderMaterial(new Shader($"Shaded {index}", "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n"));
        return quad;
    }

    /// <summary>A plain surface showing the target: the drawer batches it by its material.</summary>
    private static SceneObject Showing(World world, RenderTexture target)
    {
        var quad = new SceneObject(world, "Showing");
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Quad;
        renderer.Material = new Material(Color.White, "Shows " + target.Name) { Texture = target };
        return quad;
    }

    /// <summary>
    /// Makes a target, a surface showing it and a shader a frame, drops them all, collects once the drawer has let
    /// go of its batches, and later reads what the window still holds.
    /// </summary>
    private sealed class Churn : Behaviour
    {
        public const int CollectAt = 1210;
        public const int ReadAt = 1850;
        private readonly List<SceneObject> _made = new();
        private int _frame;

        public (int Targets, int Shaders) Peak { get; private set; }

        public (int Targets, int Shaders) Left { get; private set; }

        protected override void Update()
        {
            _frame++;
            if (_frame <= Made)
            {
                var target = new RenderTexture($"Dropped {_frame}", 80, 48);
                _made.Add(Shoot(World, target));
                _made.Add(Showing(World, target));
                _made.Add(Shaded(World, _frame));
            }
            else if (_frame == Made + 2)
            {
                Peak = Counts();
                foreach (var made in _made)
                {
                    made.Destroy();
                }

                _made.Clear();
            }
            else if (_frame == CollectAt)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
            }
            else if (_frame == ReadAt)
            {
                Left = Counts();
            }
        }

        private (int Targets, int Shaders) Counts()
        {
            var gpu = ((ShotReader)RenderScene.Of(World).Reader!).Gpu;
            return (gpu.TargetCount, gpu.ShaderCount);
        }
    }
}
