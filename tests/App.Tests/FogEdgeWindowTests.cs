using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Tavik;
using Tavik.Content;
using TestKit;
using Velmor.QRV.ABTesting;
using Xunit;

namespace App.Tests;

/// <summary>The fog of war drawn in the window: the edge of the lit area is a smooth line, not the stairs of its texels.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class FogEdgeWindowTests : IDisposable
{
    // A lit-area texel (32 units over 512) spans ten pixels under this camera, so stairs would be plain to see; the
    // view shows the middle of the cone's side, clear of the agent at its tip (the game starts him at the origin) and of its arc.
    private const float ViewHalfHeight = 3f;
    private const float ViewCentre = 3.7f;
    private const float EdgeTurnDegrees = 7f;
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-fog-edge-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void TheEdgeOfTheLitAreaFollowsAStraightLineWithinAPixel()
    {
        var file = Path.Combine(_folder, "fog-edge.png");
        using var game = new TestWorld(store: true);
        var world = game.World;
        FogGroup();
        TopCamera(world);
        Primitives.Create(world, "Floor", PrimitiveKind.Plane, new Material(Color.White, "Floor"), localScale: new Vector3(4f, 1f, 4f));
        GameSetup.Register(world);
        Agent(world);

        Assert.Equal(0, WindowHost.Run(world, new WindowOptions { Frames = 4, ScreenshotPath = file }));

        var crossings = EdgeCrossings(PngImage.Load(file));
        Assert.True(crossings.Count > 300, $"the fog edge was found on {crossings.Count} rows only: the fog or the lit area is not drawn");
        var worst = WorstDistanceFromFittedLine(crossings);
        Assert.True(worst < 1f, $"the fog edge strays {worst:0.00} px from a straight line: its texels show as stairs");
    }

    private static void FogGroup()
    {
        var ab = ABTesting.Instance!;
        ab.ABTestingConfigs = [new ABTestingConfig
        {
            ABTestName = FogProjector.TestName,
            groups = [new ABTestingConfig.Group { groupName = FogProjector.FogGroup, probability = 1 }],
        }];
        ab.SetMyGroup(FogProjector.TestName, FogProjector.FogGroup);
    }

    /// <summary>Straight down on the floor, as the fog rig looks, the screen's rows along the world's x.</summary>
    private static void TopCamera(World world)
    {
        var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = ViewHalfHeight;
        camera.Transform.Position = new Vector3(0f, 20f, ViewCentre);
        camera.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        camera.ClearColor = Color.Black;
    }

    /// <summary>The agent, turned so that the left side of his view cone runs nearly along z, a few degrees off the fog image's texel rows, where stairs would be longest.</summary>
    private static void Agent(World world)
    {
        var agent = world.Instantiate(AgentTemplate.Name, Vector3.Zero, Rotations.Euler(0f, 55f + EdgeTurnDegrees, 0f));
        agent.GetComponent<PlayerPathFollower>()!.Enabled = false;
        FogOfWarRig.Build(world, agent.Transform);
    }

    /// <summary>Per row, where the brightness crosses halfway between the fog and the lit floor, to a fraction of a pixel.</summary>
    private static List<(float Row, float Column)> EdgeCrossings(PngImage image)
    {
        var crossings = new List<(float, float)>();
        for (var y = image.Height / 8; y < image.Height * 7 / 8; y++)
        {
            int min = 255, max = 0;
            for (var x = 0; x < image.Width; x++)
            {
                var value = image.Pixel(x, y).R;
                min = Math.Min(min, value);
                max = Math.Max(max, value);
            }

            if (max - min < 60)
            {
                continue;
            }

            var half = (min + max) / 2f;
            for (var x = 1; x < image.Width; x++)
            {
                float before = image.Pixel(x - 1, y).R, after = image.Pixel(x, y).R;
                if ((before - half) * (after - half) <= 0f && before != after)
                {
                    crossings.Add((y, x - 1 + (half - before) / (after - before)));
                    break;
                }
            }
        }

        return crossings;
    }

    private static float WorstDistanceFromFittedLine(List<(float Row, float Column)> points)
    {
        double n = points.Count, sy = 0, sx = 0, syy = 0, syx = 0;
        foreach (var (row, column) in points)
        {
            sy += row;
            sx += column;
            syy += row * row;
            syx += row * column;
        }

        var slope = (n * syx - sy * sx) / (n * syy - sy * sy);
        var offset = (sx - slope * sy) / n;
        return (float)points.Max(p => Math.Abs(p.Column - (slope * p.Row + offset)));
    }
}
