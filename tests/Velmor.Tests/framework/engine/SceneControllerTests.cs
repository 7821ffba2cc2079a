/*
 * Tests loading a scene through ASceneController on top of one that is already loaded. The
 * constructor registers three scenes and loads Street, so a test starts with Lamp as the root in
 * place. ShopScene stores the scene name it sees in InitScene, which lets a test tell afterwards
 * whether setup ran before or after the merge.
 */
using System.Numerics;
using Engine;
using Platform.Promises;
using TestKit;
using Velmor.Tools.Engine;

namespace Velmor.Tests.Framework.EngineSide;

public sealed class SceneControllerTests : TestWorld
{
    public SceneControllerTests()
    {
        World.Scenes.Register("Street", w => new SceneObject(w, "Lamp"));
        World.Scenes.Register("Empty", _ => { });
        World.Scenes.Register("Shop", w =>
        {
            new SceneObject(w, "ShopRoot").AddComponent<ShopScene>();
            new SceneObject(w, "Sign");
        });
        World.LoadScene("Street");
    }

    [Fact]
    public void TheLoadedScenesFirstRootIsPlacedMergedAndThenSetUp()
    {
        var load = ASceneController.LoadSceneAsync("Shop", new Vector3(4, 0, 2));
        // The load needs a world step to finish, so the root can be read after Step but not here.
        Assert.Equal(PromiseState.Pending, load.State);
        Step();

        Transform? root = null;
        load.Done(t => root = t);
        Assert.Equal("ShopRoot", root!.SceneObject.Name);
        Assert.Equal(new Vector3(4, 0, 2), root.Position);
        // Street shows that the merge came before InitScene; setup run first would have recorded
        // Shop.
        Assert.Equal("Street", root.GetComponent<ShopScene>()!.SceneAtInit);
        Assert.NotNull(World.Find("Lamp"));
        Assert.Equal(new[] { "Lamp", "ShopRoot", "Sign" }, World.GetRootObjects("Street").Select(o => o.Name));
    }

    [Fact]
    public void WithoutMergeTheSceneStaysItsOwn()
    {
        ASceneController.LoadSceneAsync("Shop", merge: false);
        Step();

        Assert.Equal("Shop", World.Find("ShopRoot")!.GetComponent<ShopScene>()!.SceneAtInit);
        Assert.Equal(new[] { "ShopRoot", "Sign" }, World.GetRootObjects("Shop").Select(o => o.Name));
    }

    [Fact]
    public void ASceneWithoutRootsResolvesWithNone()
    {
        var load = ASceneController.LoadSceneAsync("Empty");
        Step();

        Assert.Equal(PromiseState.Resolved, load.State);
        // Starts as Lamp's transform, so the final null proves that the callback ran and delivered
        // null.
        Transform? root = World.Find("Lamp")!.Transform;
        load.Done(t => root = t);
        Assert.Null(root);
    }

    private sealed class ShopScene : ASceneController
    {
        public string? SceneAtInit { get; private set; }

        public override void InitScene() => SceneAtInit = SceneObject.Scene;
    }
}
