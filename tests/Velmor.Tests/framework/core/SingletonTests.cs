using Engine;
using Engine.Logging;
using Velmor.Tools.Class;
using Velmor.Tools.KerranData;

namespace Velmor.Tests.framework.core;

public sealed class SingletonTests : TestWorld
{
    private const string CreatedName = "~Velmor.Tests.framework.core.SingletonTests+Controller";

    [Fact]
    public void AnObjectAlreadyInTheSceneIsUsedAndKeptAcrossLoads()
    {
        var placed = new SceneObject("Placed").AddComponent<Controller>();

        Assert.Same(placed, Controller.Instance);
        Assert.True(placed.SceneObject.KeepAcrossLoads);
        Assert.Contains(Log, l => l.Text == "[EngineSingleton] Using instance already created: Placed");
        Assert.Single(World.Objects);
    }

    [Fact]
    public void WithoutAnObjectOneIsCreatedOnceAndSurvivesASceneReload()
    {
        World.Scenes.Register("Level", _ => { });
        World.LoadScene("Level");

        var first = Controller.Instance;
        var lines = Log.Count;
        var second = Controller.Instance;
        World.ReloadScene();

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(lines, Log.Count);
        Assert.Equal(CreatedName, first.SceneObject.Name);
        Assert.True(first.Exists());
        Assert.Same(first, Controller.Instance);
        Assert.Contains(Log, l => l.Text ==
            "[EngineSingleton] An instance of Velmor.Tests.framework.core.SingletonTests+Controller is needed in the scene, so '"
            + CreatedName + "' was created with KeepAcrossSceneLoads.");
    }

    [Fact]
    public void AnAwakeThatReadsTheInstanceGetsItselfAndNoSecondObject()
    {
        var created = SelfReading.Instance;

        Assert.Same(created, created!.SeenInAwake);
        Assert.Single(World.Objects);
    }

    [Fact]
    public void TwoObjectsInTheSceneAreReportedAndTheFirstIsUsed()
    {
        var first = new SceneObject("A").AddComponent<Controller>();
        new SceneObject("B").AddComponent<Controller>();

        Assert.Same(first, Controller.Instance);
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text ==
            "[EngineSingleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
    }

    [Fact]
    public void AfterQuitEveryReadReturnsNoneWithAWarning()
    {
        _ = Controller.Instance;
        World.Quit();

        Assert.Null(Controller.Instance);
        Assert.Null(Controller.Instance);
        Assert.Equal(2, Log.Count(l => l.Level == LogLevel.Warning && l.Text ==
            "[EngineSingleton] Instance 'Velmor.Tests.framework.core.SingletonTests+Controller' already destroyed on application quit. Won't create again - returning null."));
    }

    [Fact]
    public void DestroyingTheSurvivingInstanceOutsideQuitLetsANewOneBeCreated()
    {
        var first = Controller.Instance!;
        first.SceneObject.Destroy();

        var second = Controller.Instance;

        Assert.False(first.Exists());
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void SettingsFoundOnlyUnderKerranDataAreInitialisedOnce()
    {
        World.Resources.Add("KerranData/FolderSettings", new FolderSettings { Value = 7 });

        var settings = FolderSettings.Instance;

        Assert.Equal(7, settings.Value);
        Assert.Same(settings, FolderSettings.Instance);
        Assert.Equal(1, settings.InitCount);
        Assert.Equal("FolderSettings.asset", FolderSettings.GetFilename());
    }

    [Fact]
    public void SettingsLookupPrefersTheRootThenAnAlreadyLoadedAsset()
    {
        World.Resources.Add("KerranData/RootSettings", new RootSettings { Value = 3 });
        World.Resources.Add("Elsewhere/Loaded", new RootSettings { Value = 2 });
        World.Resources.Add("RootSettings", new RootSettings { Value = 1 });

        Assert.Equal(1, RootSettings.Instance.Value);
    }

    [Fact]
    public void SettingsWithoutAnyAssetAreCreatedEmptyAndStillInitialised()
    {
        var settings = MissingSettings.Instance;

        Assert.Equal(5, settings.Value);
        Assert.Equal(1, settings.InitCount);
    }

    [Fact]
    public void AWorkerThreadNeverCreatesTheInstanceButGetsItOnceTheMainThreadHas()
    {
        Exception? refused = null;
        Controller? seen = null;
        void OnWorker(Action action)
        {
            var worker = new Thread(() => action());
            worker.Start();
            worker.Join();
        }

        OnWorker(() => refused = Record.Exception(() => Controller.Instance));
        Assert.Empty(World.FindObjectsOfType<Controller>());
        var made = Controller.Instance;
        OnWorker(() => seen = Controller.Instance);

        Assert.Contains("only the main thread can create it", Assert.IsType<InvalidOperationException>(refused).Message, StringComparison.Ordinal);
        Assert.Same(made, seen);
    }

    [Fact]
    public void APlainSingletonIsMadeOnce() => Assert.Same(Service.Instance, Service.Instance);

    public sealed class Controller : EngineSingleton<Controller>
    {
    }

    public sealed class SelfReading : EngineSingleton<SelfReading>
    {
        public SelfReading? SeenInAwake { get; private set; }

        protected override void Awake() => SeenInAwake = Instance;
    }

    public sealed class Service : Singleton<Service>
    {
    }
}
