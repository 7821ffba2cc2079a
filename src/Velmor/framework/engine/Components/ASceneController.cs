using System.Numerics;
using Engine;
using Platform.Promises;

namespace Velmor.Tools.Engine;

/// <summary>The controller on the root object of a scene loaded on top of the current one; it sets the scene up once loaded.</summary>
public abstract class ASceneController : Behaviour
{
    /// <summary>
    /// Loads the scene additively; once built, its first root moves to the position, the scene merges into the one
    /// that was active (when asked), and the root's controller sets it up. Resolves with the first root's transform,
    /// or with none for a scene without roots; never rejects.
    /// </summary>
    public static Promise<Transform?> LoadSceneAsync(string sceneName, Vector3 position = default, bool merge = true)
    {
        var world = World.Current;
        var active = world.ActiveSceneName;
        var promise = new Promise<Transform?>();
        world.LoadSceneAdditive(sceneName, loaded =>
        {
            var roots = world.GetRootObjects(loaded);
            if (roots.Count == 0)
            {
                promise.Resolve(null);
                return;
            }

            var first = roots[0];
            first.Transform.Position = position;
            if (merge)
            {
                world.MergeScenes(loaded, active);
            }

            first.GetComponent<ASceneController>()?.InitScene();
            promise.Resolve(first.Transform);
        });
        return promise;
    }

    public virtual void InitScene()
    {
    }
}
