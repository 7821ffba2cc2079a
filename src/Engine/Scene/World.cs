using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Content;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;

namespace Engine;

/// <summary>
/// The running scene and everything that drives it: objects, the frame loop, time, routines, templates and the engine services.
/// One world is current per flow of execution; components reach it through <see cref="Current"/>.
/// </summary>
public sealed class World : IDisposable
{
    // Async-local, so worlds stepped side by side on other threads, and the tasks each one starts, see their own.
    private static readonly AsyncLocal<World?> CurrentWorld = new();
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _roots = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double At)> _timedDestroys = new();
    private readonly List<IWorldSystem> _systems = new();
    private long _nextId;
    private double _lastClock;
    private double _fixedAccumulator;
    private bool _inFrame;
    private bool _begunAhead;
    private string? _pendingScene;
    private string? _buildingScene;
    private readonly List<(string Name, Action<string>? Loaded)> _additiveLoads = new();
    private bool _hasFocus = true;
    private PrototypeLibrary? _prototypes;
    private volatile bool _quitRequested;
    private int _mainThreadId = Environment.CurrentManagedThreadId;

    public World(IClock? clock = null, PreferencesStore? preferences = null, ResourceStore? resources = null)
    {
        Clock = clock ?? new SystemClock();
        _lastClock = Clock.Seconds;
        Preferences = preferences;
        Resources = resources ?? new ResourceStore(ResourceStore.FindContentRoot());
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        CurrentWorld.Value = this;
    }

    public static World Current => CurrentWorld.Value ?? throw new InvalidOperationException("no world is running");

    public static bool HasCurrent => CurrentWorld.Value is not null;

    /// <summary>The current world, or null where none runs (a background thread that no world started).</summary>
    public static World? CurrentOrNull => CurrentWorld.Value;

    public IClock Clock { get; }

    public GameTime Time { get; } = new();

    public RoutineScheduler Routines { get; }

    public TemplateRegistry Templates { get; } = new();

    public SceneRegistry Scenes { get; } = new();

    /// <summary>The run's state kept per world by the game and its framework.</summary>
    public WorldServices Services { get; } = new();

    public ResourceStore Resources { get; }

    /// <summary>The window's size in pixels; the host sets it, tests set it by hand.</summary>
    public Screen Screen { get; } = new();

    /// <summary>The persistent key-value store; set by the host before the scene loads.</summary>
    public PreferencesStore? Preferences { get; set; }

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<string>? SceneLoaded;

    public bool IsQuitting { get; private set; }

    public bool HasFocus => _hasFocus;

    /// <summary>Whether the caller runs on the thread that steps this world (the one that made it, until it steps).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Raised once when the run ends, before the components' quit calls: the last moment to store pending work.</summary>
    public event Action? Quitting;

    /// <summary>Set when the game asked to stop; hosts end their loop.</summary>
    public bool QuitRequested => _quitRequested;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public void MakeCurrent()
    {
        // Setting an async-local copies the execution context: only when it changes.
        if (CurrentWorld.Value != this)
        {
            CurrentWorld.Value = this;
        }
    }

    /// <summary>Moves on every change of any pose, parent or active state, so caches of world poses know when to refresh.</summary>
    internal int PoseVersion;

    /// <summary>
    /// Moves when the tree itself changes (a parent, an active state, a destruction) where a collider or a body is
    /// concerned, which asks the physics for a full rebuild.
    /// </summary>
    internal int StructureVersion;

    /// <summary>Moves when a transform that carries a collider drops its kept world pose: while it holds, no collider moved.</summary>
    internal int ColliderPoseVersion;

    /// <summary>
    /// Moves whenever an object or a component appears or goes, or a parent or an active state changes: what a search
    /// of the objects by type found is still what it would find while this holds.
    /// </summary>
    public int HierarchyVersion { get; internal set; }

    /// <summary>A change of the tree at the transform: the structure moves only where it holds physics.</summary>
    internal void TreeChanged(Transform where)
    {
        HierarchyVersion++;
        if (where.HoldsPhysics())
        {
            StructureVersion++;
        }
    }

    public void AddSystem(IWorldSystem system) => _systems.Add(system);

    /// <summary>The world's physics once made, so the many queries of a frame find it without a search of the systems.</summary>
    internal Physics.PhysicsWorld? Physics { get; set; }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var system in _systems)
        {
            if (system is T typed)
            {
                return typed;
            }
        }

        return null;
    }

    internal long NextId() => ++_nextId;

    internal void AddObject(SceneObject obj)
    {
        obj.Scene = _buildingScene ?? ActiveSceneName;
        _objects.Add(obj);
        HierarchyVersion++;
        _roots.Add(obj);
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void OnParentChanged(SceneObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            if (!_roots.Contains(obj))
            {
                _roots.Add(obj);
            }
        }
        else
        {
            _roots.Remove(obj);
        }
    }

    /// <summary>Builds a fresh copy of the template at its own pose, named after it with "(Clone)".</summary>
    public SceneObject Instantiate(Template template) => Spawn(template, null, null, null);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Spawn(template, position, rotation, null);

    public SceneObject Instantiate(Template template, Transform parent) => Spawn(template, null, null, parent);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform parent) =>
        Spawn(template, position, rotation, parent);

    public SceneObject Instantiate(string templateName) => Instantiate(Templates.Get(templateName));

    /// <summary>A fresh copy of the template a prototype (or any instance) was made from.</summary>
    public SceneObject Instantiate(SceneObject original) =>
        Instantiate(original.SourceTemplate ?? throw new InvalidOperationException($"'{original.Name}' was not made from a template"));

    /// <summary>Inactive copies of templates, one per template, that stand for the template where a component of it is expected.</summary>
    public PrototypeLibrary Prototypes => _prototypes ??= new PrototypeLibrary(this);

    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation) => Instantiate(Templates.Get(templateName), position, rotation);

    public SceneObject Instantiate(string templateName, Transform parent) => Instantiate(Templates.Get(templateName), parent);

    private SceneObject Spawn(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parent is not null && (parent.SceneObject.IsDestroyed || parent.SceneObject.IsDestroyPending))
        {
            throw new InvalidOperationException($"cannot instantiate '{template.Name}' under the destroyed object '{parent.SceneObject.Name}'");
        }

        var lastIdBefore = _nextId;
        Lifecycle.BeginDeferredCreation();
        SceneObject root;
        try
        {
            root = template.Build(this);
            root.Name = template.Name + "(Clone)";
            root.SourceTemplate = template;
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (position.HasValue)
            {
                root.SetPose(position.Value, rotation ?? Quaternion.Identity);
            }
        }
        catch
        {
            DiscardCreatedAfter(lastIdBefore);
            throw;
        }
        finally
        {
            Lifecycle.EndDeferredCreation();
        }

        return root;
    }

    /// <summary>Builds objects whose creation calls wait until the whole tree is wired, as templates do.</summary>
    public T Build<T>(Func<T> build)
    {
        var lastIdBefore = _nextId;
        Lifecycle.BeginDeferredCreation();
        try
        {
            return build();
        }
        catch
        {
            DiscardCreatedAfter(lastIdBefore);
            throw;
        }
        finally
        {
            Lifecycle.EndDeferredCreation();
        }
    }

    /// <summary>
    /// Removes at once what a failed build made. Its creation calls were still waiting, so no component has seen the
    /// half-built tree and it must not stay in the scene.
    /// </summary>
    private void DiscardCreatedAfter(long lastId)
    {
        foreach (var obj in _objects.ToArray())
        {
            if (obj.Id > lastId)
            {
                DestroyTree(obj);
            }
        }

        RemoveDestroyedObjects();
    }

    /// <summary>Asks for a removal at the end of the frame (or after a delay of scaled seconds).</summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (target is Transform)
        {
            throw new InvalidOperationException("a transform goes with its object: destroy the object instead");
        }

        if (delaySeconds > 0f)
        {
            _timedDestroys.Add((target, Time.TimeAsDouble + delaySeconds));
            return;
        }

        if (target.IsDestroyPending)
        {
            return;
        }

        target.IsDestroyPending = true;
        EndSubscriptionsOf(target);
        _destroyQueue.Add(target);
        if (!_inFrame)
        {
            ProcessDestruction();
        }
    }

    /// <summary>A component asked to go hears nothing more in the rest of the frame, though its removal waits for the frame's end.</summary>
    private static void EndSubscriptionsOf(EngineObject target)
    {
        switch (target)
        {
            case Behaviour behaviour:
                behaviour.EndSubscriptions(destroying: true);
                break;
            case SceneObject obj:
                foreach (var component in obj.Components)
                {
                    (component as Behaviour)?.EndSubscriptions(destroying: true);
                }

                foreach (var child in obj.Transform.Children)
                {
                    EndSubscriptionsOf(child.SceneObject);
                }

                break;
        }
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.KeepAcrossLoads = true;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && (includeInactive || obj.ActiveInHierarchy))
            {
                var found = obj.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of the type, object by object in creation order.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>Every component of the type into the list, emptied first: for callers that look often and keep a list.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && (includeInactive || obj.ActiveInHierarchy))
            {
                obj.CollectOwn(into);
            }
        }
    }

    public SceneObject? Find(string name)
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Loads a scene: drops every object not kept across loads and builds the scene's own. Inside a frame it happens at the frame's end.</summary>
    public void LoadScene(string name)
    {
        Scenes.Get(name);
        if (_inFrame)
        {
            _pendingScene = name;
            return;
        }

        LoadSceneNow(name);
    }

    public void ReloadScene() => LoadScene(ActiveSceneName);

    /// <summary>
    /// Loads a scene on top of the current one, which keeps its objects; the active scene stays. The scene is built at
    /// the end of the current frame (or of the next one, when asked between frames), then the callback hears its name.
    /// </summary>
    public void LoadSceneAdditive(string name, Action<string>? loaded = null)
    {
        Scenes.Get(name);
        _additiveLoads.Add((name, loaded));
    }

    /// <summary>The root objects of a scene, in root order.</summary>
    public List<SceneObject> GetRootObjects(string scene)
    {
        var roots = new List<SceneObject>();
        foreach (var root in _roots)
        {
            if (root.Scene == scene && !root.IsDestroyed && !root.IsDestroyPending)
            {
                roots.Add(root);
            }
        }

        return roots;
    }

    /// <summary>Moves every object of one scene into another: they then go when that scene is replaced.</summary>
    public void MergeScenes(string source, string destination)
    {
        foreach (var obj in _objects)
        {
            if (obj.Scene == source)
            {
                obj.Scene = destination;
            }
        }
    }

    private void BuildAdditive(string name)
    {
        _buildingScene = name;
        try
        {
            Build(() =>
            {
                Scenes.Get(name)(this);
                return 0;
            });
        }
        finally
        {
            _buildingScene = null;
        }
    }

    private void LoadAdditiveScenes()
    {
        // By index: a callback may ask for another additive load, which then waits for the next frame's end.
        var count = _additiveLoads.Count;
        for (var i = 0; i < count; i++)
        {
            var (name, loaded) = _additiveLoads[i];
            try
            {
                BuildAdditive(name);
                loaded?.Invoke(name);
            }
            catch (Exception e)
            {
                // One failed scene or callback leaves the others to load.
                Logging.EngineLog.Exception(e);
            }
        }

        _additiveLoads.RemoveRange(0, count);
    }

    private void LoadSceneNow(string name)
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.KeepAcrossLoads)
            {
                Destroy(root);
            }
        }

        ProcessDestruction();
        ActiveSceneName = name;
        Build(() =>
        {
            Scenes.Get(name)(this);
            return 0;
        });
        SceneLoaded?.Invoke(name);
    }

    /// <summary>
    /// The next frame's time counts from now: what passed since the last frame (building the world, opening its
    /// window) is not played.
    /// </summary>
    public void RestartClock() => _lastClock = Clock.Seconds;

    /// <summary>Runs one frame with the time the clock moved since the last frame.</summary>
    public void Step()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        var now = Clock.Seconds;
        var delta = Math.Max(0, now - _lastClock);
        _lastClock = now;
        RunFrame(delta);
    }

    private void RunFrame(double realDelta)
    {
        MakeCurrent();
        _inFrame = true;
        try
        {
            if (_begunAhead)
            {
                _begunAhead = false;
                Time.Tick(realDelta);
            }
            else
            {
                OpenFrame(realDelta);
            }

            // By index: a system may add another (the first query of a frame creates it).
            for (var i = 0; i < _systems.Count; i++)
            {
                _systems[i].BeginFrame(this);
            }

            Lifecycle.RunPendingStarts();
            RunFixedSteps();
            Lifecycle.RunPendingStarts();
            Lifecycle.DispatchUpdate();
            Routines.RunFrame();
            RunTimedDestroys();
            Lifecycle.DispatchLateUpdate();
            // By index: a system may add another (the first query of a frame creates it).
            for (var i = 0; i < _systems.Count; i++)
            {
                _systems[i].Render(this);
            }

            Routines.RunEndOfFrame();
            ProcessDestruction();
        }
        finally
        {
            _inFrame = false;
        }

        if (_pendingScene is not null)
        {
            var scene = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(scene);
        }

        if (_additiveLoads.Count > 0)
        {
            LoadAdditiveScenes();
        }
    }

    /// <summary>
    /// Begins the next frame now, on this thread, up to its Start calls: the frame is counted, the last frame's drawing
    /// requests are forgotten and the Start calls it would make first are made, as that frame makes them (what they
    /// destroy waits for its end, a routine they begin resumes in the frame after it). The next <see cref="Step"/>
    /// goes on with that frame: its clock tick, its input, its updates and its drawing. Only the clock sees the calls
    /// come early: they see the time before the frame's tick. For a host that builds the world on one thread and runs
    /// it on another: the building thread makes the calls while the window opens.
    /// </summary>
    public void BeginFrameAhead()
    {
        if (_begunAhead)
        {
            return;
        }

        MakeCurrent();
        _inFrame = true;
        try
        {
            OpenFrame(0);
            _begunAhead = true;
            Lifecycle.RunPendingStarts();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>Counts a new frame and forgets what the last one asked to be drawn.</summary>
    private void OpenFrame(double realDelta)
    {
        Time.BeginFrame(realDelta);
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is IFrameRequests requests)
            {
                requests.ForgetRequests();
            }
        }
    }

    /// <summary>The most fixed steps one frame runs; a longer stall drops the backlog beyond that.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-7)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = Math.Min(_fixedAccumulator, Time.FixedDeltaTime * 0.999);
                break;
            }

            var step = Time.FixedDeltaTime;
            _fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Time.AdvanceFixed();
                Lifecycle.RunPendingStarts();
                Lifecycle.DispatchFixedUpdate();
                for (var i = 0; i < _systems.Count; i++)
                {
                    _systems[i].FixedStep(this, step);
                }

                Routines.RunFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0)
        {
            return;
        }

        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _timedDestroys[i];
            if (Time.TimeAsDouble + GameTime.WaitTolerance >= at)
            {
                _timedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
    }

    private void ProcessDestruction()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }

        HierarchyVersion++;
        if (DestroyingPhysics())
        {
            StructureVersion++;
        }

        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                switch (target)
                {
                    case SceneObject obj:
                        DestroyTree(obj);
                        break;
                    case Component component when !component.IsDestroyed:
                        Lifecycle.Destroying(component);
                        component.IsDestroyed = true;
                        component.SceneObject.RemoveComponentEntry(component);
                        break;
                    case SceneObject or Component:
                        break;
                    default:
                        // Assets such as materials have no life-cycle calls: they only stop existing.
                        target.IsDestroyed = true;
                        break;
                }
            }
        }

        Lifecycle.Compact();
        RemoveDestroyedObjects();
        // A search from a destruction call above may have found what is gone now.
        HierarchyVersion++;
    }

    // What the queue's destruction calls query sees the doomed colliders and bodies rebuilt, as it always did.
    private bool DestroyingPhysics()
    {
        foreach (var target in _destroyQueue)
        {
            var holds = target switch
            {
                SceneObject obj => obj.Transform.HoldsPhysics(),
                Component { Transform: var own } => own.CarriesCollider || own.CarriesBody,
                _ => false,
            };
            if (holds)
            {
                return true;
            }
        }

        return false;
    }

    // A plain pass rather than a predicate: every destruction in a frame walks all the objects of the world.
    private void RemoveDestroyedObjects()
    {
        var objects = CollectionsMarshal.AsSpan(_objects);
        var kept = 0;
        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            if (!obj.IsDestroyed)
            {
                objects[kept++] = obj;
            }
        }

        _objects.RemoveRange(kept, objects.Length - kept);
    }

    private void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyTree(child.SceneObject);
        }

        foreach (var component in obj.Components.ToArray())
        {
            if (!component.IsDestroyed)
            {
                Lifecycle.Destroying(component);
            }
        }

        foreach (var component in obj.Components)
        {
            component.IsDestroyed = true;
            component.IsDestroyPending = true;
        }

        obj.IsDestroyed = true;
        obj.IsDestroyPending = true;
        obj.Transform.DetachForDestroy();
        _roots.Remove(obj);
    }

    /// <summary>Tells every component that the window gained or lost focus (once per change).</summary>
    public void SetFocus(bool hasFocus)
    {
        if (_hasFocus == hasFocus)
        {
            return;
        }

        _hasFocus = hasFocus;
        MakeCurrent();
        Lifecycle.DispatchFocus(hasFocus);
    }

    /// <summary>Asks the host to end its loop after the frame; safe from any thread (a signal handler, a worker).</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Makes the quit calls once; hosts call it when the window closes or the run ends.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        MakeCurrent();
        IsQuitting = true;
        Quitting?.Invoke();
        Lifecycle.DispatchQuit();
    }

    /// <summary>
    /// Ends the run: quit calls, systems shut down, every object destroyed, services and store disposed. It runs with
    /// this world current, so the last calls and undos reach this world's services; the caller's current world is
    /// kept (none when it was this one).
    /// </summary>
    public void Dispose()
    {
        var previous = CurrentWorld.Value;
        MakeCurrent();
        try
        {
            Quit();
            foreach (var system in _systems)
            {
                system.Shutdown(this);
            }

            foreach (var root in _roots.ToArray())
            {
                Destroy(root);
            }

            ProcessDestruction();
            Services.Dispose();
            Preferences?.Dispose();
        }
        finally
        {
            CurrentWorld.Value = previous == this ? null : previous;
        }
    }
}
