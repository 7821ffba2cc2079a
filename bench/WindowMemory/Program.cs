using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Engine;
using Engine.Raylib;
using Tavik;
using Tavik.LevelDesign;
using TestKit;
using TestKit.Play;

// Plays buildings by itself in the real window and prints, as each building begins, the process's resident memory
// and what the drawing side keeps. Usage: WindowMemory [buildings] (set WINDOW_MEMORY_TRIM=1 to also print the
// resident memory after handing freed heap back to the system).
var buildings = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
using var game = new TestWorld(store: true, setUp: GameSetup.Register);
var player = new ScriptedPlayer(game.World);
game.World.LoadScene(GameSetup.GameScene);
game.World.AddSystem(new BuildingWatch(player, buildings, Environment.GetEnvironmentVariable("WINDOW_MEMORY_TRIM") == "1"));
return WindowHost.Run(game.World, new WindowOptions { Fingers = player.Fingers });

/// <summary>Lets the scripted player act each frame and reports when the building number moves on.</summary>
internal sealed partial class BuildingWatch(ScriptedPlayer player, int buildings, bool trim) : IWorldSystem
{
    private int _building = -1;

    public void BeginFrame(World world)
    {
        player.Act();
        var current = StageController.Instance?.CurrentBuildingNumberPublicFormat ?? -1;
        if (current == _building && world.Time.FrameCount % 3000 != 0)
        {
            return;
        }

        _building = current;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"building {current} floor {(StageController.Instance?.CurrentFloorId ?? -1) + 1} frame {world.Time.FrameCount}: rss {Rss()} MB, managed {GC.GetTotalMemory(false) / 1048576.0:F1} MB, gen2 GCs {GC.CollectionCount(2)}; {Counts(world)}"));
        if (trim)
        {
            MallocTrim(0);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  after malloc_trim: rss {Rss()} MB"));
        }

        if (current > buildings)
        {
            world.Quit();
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private static string Rss()
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        var kb = long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return (kb / 1024.0).ToString("F0", CultureInfo.InvariantCulture);
    }

    // Read by reflection so the same tool measures builds from before and after the cache kept counts of its own.
    private static string Counts(World world)
    {
        var systems = (IEnumerable)Field(world, "_systems")!;
        var frontend = systems.Cast<object>().FirstOrDefault(s => s.GetType().Name == "RaylibFrontend");
        if (frontend is null)
        {
            return "no window yet";
        }

        var gpu = Field(frontend, "_gpu")!;
        var atlas = Field(gpu, "_atlas")!;
        return $"meshes {Count(gpu, "_meshes")}, textures {Count(gpu, "_textures")}, targets {Count(gpu, "_targets")}, " +
            $"atlas pages {Count(atlas, "_pages")}, shaders {Count(gpu, "_meshShaders")}+{Count(gpu, "_passShaders")}+{Count(gpu, "_projected")}, " +
            $"text pictures {Count(Field(frontend, "_pictures")!, "_pictures")}, batches {Count(Field(frontend, "_sceneDrawer")!, "_batches")}";
    }

    private static object? Field(object owner, string name) =>
        owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(owner);

    private static int Count(object owner, string name)
    {
        var value = Field(owner, name)!;
        return (int)value.GetType().GetProperty("Count")!.GetValue(value)!;
    }
}
