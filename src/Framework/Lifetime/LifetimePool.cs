using System.Numerics;
using HotspotDash.Platform;

namespace Harrowmint.LifetimeManagement;

/// <summary>
/// Ready-made copies of template objects, taken out and given back instead of instantiated and destroyed.
/// Each template has its own <see cref="Pool"/>; the copies wait, inactive and constructed, in a scene of their
/// own named "Pool". A copy taken out is placed and activated at once and picked (initialised) at the end of the
/// frame, together with every other copy taken out in that frame; a copy given back is released (disposed) and
/// deactivated. After the frame's picks one spare copy is made (for the first pool that wants one), so taking
/// out rarely instantiates.
/// <para>One registered pool per engine (<see cref="PoolInstance"/>); the class-level operations reach it
/// through the engine of the object they are given.</para>
/// </summary>
public sealed class LifetimePool : Component
{
    [NonSerialized] private List<ILifetimePoolable> pickPoolables = new();

    /// <summary>The picks being made now (swapped with <see cref="pickPoolables"/> at the end of the frame).</summary>
    [NonSerialized] private List<ILifetimePoolable?> picking = new();

    /// <summary>Templates to pool from the start (set in the scene).</summary>
    public List<SceneObject> templates = new();

    /// <summary>Default pool size (set in the scene): a pool of size n holds n + 1 copies once filled.</summary>
    public int initialSpawnCount;

    [NonSerialized] private readonly InterfacedIdList<Pool> templatePools = new();
    [NonSerialized] private readonly Dictionary<int, Pool> instancesHashPool = new();
    [NonSerialized] private Scene? poolScene;
    [NonSerialized] private readonly List<ILifetimePoolable> scratch = new();
    [NonSerialized] private bool registered;
    [NonSerialized] private bool lateUpdated;

    /// <summary>The registered pool of the engine: the one in the scene, or a new one on a scene object named "LifetimePool".</summary>
    public static LifetimePool PoolInstance(Engine engine)
    {
        var state = engine.ClassState<State>();
        if (state.instance is { } pool) return pool;
        var found = engine.Scenes.FindFirst<LifetimePool>() ?? engine.CreateObject(nameof(LifetimePool)).AddComponent<LifetimePool>();
        // Inside a deferred build the creation step has not run yet: register now, it will find itself done.
        found.Register();
        return state.instance ?? found;
    }

    // ----- class-level operations -----

    /// <summary>Adds a pool for the template, or raises its size; a size below 1 means <see cref="initialSpawnCount"/>.</summary>
    public static void AddPool(SceneObject template, int spawnCount = 0) => PoolInstance(template.Engine).AddPool_Private(template, spawnCount);

    public static void AddPool(Component template, int spawnCount = 0) => AddPool(template.SceneObject, spawnCount);

    /// <summary>Takes a copy out at the template's own position and rotation, under <paramref name="parent"/>.</summary>
    public static SceneObject GetInstance(SceneObject template, SceneObject? parent = null) =>
        PoolInstance(template.Engine).GetInstance_Private(template, parent, template.Position, template.Rotation);

    public static SceneObject GetInstance(SceneObject template, SceneObject? parent, Vector3 position, Quaternion rotation) =>
        PoolInstance(template.Engine).GetInstance_Private(template, parent, position, rotation);

    /// <summary>Takes a copy of the component's object out; returns the copy's component of the same place.</summary>
    public static T GetInstance<T>(T template, Vector3 position, Quaternion rotation) where T : Component =>
        CopyOf(template, GetInstance(template.SceneObject, null, position, rotation));

    public static T GetInstance<T>(T template, SceneObject? parent = null) where T : Component =>
        CopyOf(template, GetInstance(template.SceneObject, parent));

    /// <summary>Gives a copy back.</summary>
    /// <returns>Whether it belonged to a pool.</returns>
    public static bool RestoreInstance(SceneObject copy) => PoolInstance(copy.Engine).RestoreInstance_Private(copy);

    public static bool RestoreInstance(Component copy) => RestoreInstance(copy.SceneObject);

    /// <summary>Gives back the copy with the instance identifier.</summary>
    /// <returns>Whether it belonged to a pool.</returns>
    public static bool RestoreInstance(Engine engine, int instanceId) => PoolInstance(engine).RestoreInstance_Private(instanceId);

    private static T CopyOf<T>(T template, SceneObject copy) where T : Component
    {
        var place = IndexOf(template.SceneObject.Components, template);
        return place >= 0 && place < copy.Components.Count && copy.Components[place] is T same ? same : copy.GetComponent<T>()!;
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component component)
    {
        for (var i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], component)) return i;
        return -1;
    }

    /// <summary>The pool of a template, if one was added.</summary>
    internal Pool? FindPool(SceneObject template) =>
        templatePools.IndexOf(template.InstanceId) is var i and >= 0 ? templatePools[i] : null;

    // ----- the component -----

    protected override void OnCreate() => Register();

    /// <summary>Picks what was taken out this frame, then lets the first pool that wants one make a spare copy.</summary>
    protected override void OnLateUpdate()
    {
        lateUpdated = true;
        PickTaken();
        for (var i = 0; i < templatePools.Count; i++)
            if (templatePools[i].PrePopulate()) break;
    }

    /// <summary>
    /// The end of the frame in which the pool was made: a pool made inside a frame has its first after-frame
    /// callback only in the next one, so what was taken out in this frame is picked here, in this frame.
    /// </summary>
    private void FirstFrameEnded()
    {
        Engine.FrameEnded.Remove(FrameStage.Scene, FirstFrameEnded);
        if (!lateUpdated && !SceneObject.IsDestroyed) PickTaken();
    }

    private void PickTaken()
    {
        if (pickPoolables.Count == 0) return;
        // Copies taken out while these picks run are picked at the end of the next frame.
        (picking, pickPoolables) = (pickPoolables!, picking!);
        for (var i = 0; i < picking.Count; i++)
        {
            if (picking[i] is not { } poolable) continue;
            if (poolable is Component { SceneObject.IsDestroyed: true }) continue;
            try { poolable.Pick(); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} while picking {poolable}: {e.Message}\n{e.StackTrace}", (poolable as Component)?.SceneObject); }
        }
        picking.Clear();
    }

    protected override void OnDestroy()
    {
        var state = Engine.ClassState<State>();
        if (state.instance == this) state.instance = null;
        Engine.FrameEnded.Remove(FrameStage.Scene, FirstFrameEnded);
        pickPoolables.Clear();
        picking.Clear();
        if (poolScene is { IsLoaded: true } scene) Engine.Scenes.Unload(scene);
    }

    private void Register()
    {
        if (registered) return;
        registered = true;
        Engine.ClassState<State>().instance = this;
        Engine.FrameEnded.Add(FrameStage.Scene, FirstFrameEnded);
        poolScene = Engine.Scenes.Create("Pool");
        foreach (var template in templates)
            if (template is not null) AddPool_Private(template, initialSpawnCount);
    }

    private Pool AddPool_Private(SceneObject template, int spawnCount)
    {
        if (spawnCount < 1) spawnCount = initialSpawnCount;
        var index = templatePools.IndexOf(template.InstanceId);
        Pool pool;
        if (index < 0)
        {
            pool = new Pool(template, poolScene!, spawnCount);
            templatePools.Add(pool);
        }
        else
        {
            pool = templatePools[index];
            if (pool.MaxObjects >= spawnCount) return pool;
            pool.maxObjects = spawnCount;
        }
        pool.Populate();
        return pool;
    }

    private SceneObject GetInstance_Private(SceneObject template, SceneObject? parent, Vector3 position, Quaternion rotation)
    {
        var index = templatePools.IndexOf(template.InstanceId);
        var pool = index >= 0 ? templatePools[index] : AddPool_Private(template, initialSpawnCount);
        var copy = pool.GetInstance(parent, position, rotation);
        copy.GetComponentsInChildren(pickPoolables, includeInactive: true);
        instancesHashPool[copy.InstanceId] = pool;
        return copy;
    }

    private bool RestoreInstance_Private(SceneObject copy)
    {
        if (!instancesHashPool.Remove(copy.InstanceId, out var pool))
        {
            Log.Error(string.Format("Cannot find object {0} in pool", copy), copy);
            ReleaseAll(copy);
            copy.SetActive(false);
            scratch.Clear();
            return false;
        }
        if (!pool.TakeBack(copy))
        {
            Log.Error($"Object {copy} is recorded for the pool of {pool.Template} but is not in use there: it is released and left out of the pool", copy);
            ReleaseAll(copy);
            copy.SetActive(false);
            scratch.Clear();
            return false;
        }
        ReleaseAll(copy);
        copy.SetActive(false);
        // A copy given back in the frame it was taken out is never picked.
        foreach (var poolable in scratch)
        {
            pickPoolables.RemoveAndSwapBack(poolable);
            // Given back while this frame's picks run (by one of them): not picked either.
            if (picking.Count > 0 && picking.IndexOf(poolable) is var i and >= 0) picking[i] = null;
        }
        scratch.Clear();
        return true;
    }

    private bool RestoreInstance_Private(int instanceId)
    {
        if (instancesHashPool.TryGetValue(instanceId, out var pool) && pool.FindInUse(instanceId) is { } copy)
            return RestoreInstance_Private(copy);
        Log.Error("Cannot find object in pool");
        return false;
    }

    /// <summary>Releases every poolable on the copy and its descendants; they stay in <see cref="scratch"/>.</summary>
    private void ReleaseAll(SceneObject copy)
    {
        scratch.Clear();
        copy.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var poolable in scratch) poolable.Release();
    }

    /// <summary>The copies of one template: available ones (inactive, constructed) and those in use.</summary>
    public sealed class Pool : IIdentifiedObject
    {
        private readonly SceneObject template;
        private readonly int templateInstanceID;
        private readonly Scene targetScene;
        private readonly ObjectIdList<SceneObject> inPoolObjects = new();
        private readonly ObjectIdList<SceneObject> outOfPoolObjects = new();
        internal int maxObjects;
        private readonly int additionalObjects = 5;

        internal Pool(SceneObject template, Scene targetScene, int maxObjects)
        {
            this.template = template;
            templateInstanceID = template.InstanceId;
            this.targetScene = targetScene;
            this.maxObjects = maxObjects;
        }

        /// <summary>The template's instance identifier.</summary>
        public int InstanceId => templateInstanceID;

        public SceneObject Template => template;

        /// <summary>The pool's size: it holds one copy more once filled, and up to <see cref="AdditionalObjects"/> more spare ones over time.</summary>
        public int MaxObjects => maxObjects;

        public int AdditionalObjects => additionalObjects;

        /// <summary>Copies waiting to be taken out.</summary>
        public int AvailableCount => inPoolObjects.Count;

        /// <summary>Copies taken out and not given back.</summary>
        public int InUseCount => outOfPoolObjects.Count;

        private int Copies => inPoolObjects.Count + outOfPoolObjects.Count;

        /// <summary>Makes copies until there are more than <see cref="MaxObjects"/>.</summary>
        internal void Populate()
        {
            while (Copies <= maxObjects) InstantiateObject();
        }

        /// <summary>Makes one spare copy while there are fewer than <see cref="MaxObjects"/> + <see cref="AdditionalObjects"/>.</summary>
        internal bool PrePopulate()
        {
            if (Copies >= maxObjects + additionalObjects) return false;
            InstantiateObject();
            return true;
        }

        internal SceneObject GetInstance(SceneObject? parent, Vector3 position, Quaternion rotation)
        {
            if (inPoolObjects.Count == 0 && maxObjects != int.MaxValue)
            {
                maxObjects++;
                Populate();
            }
            if (inPoolObjects.Count == 0) InstantiateObject();
            var copy = TakeLast();
            // Copies destroyed while they waited (their parent went with a scene, say) are dropped.
            while (copy.IsDestroyed && inPoolObjects.Count > 0) copy = TakeLast();
            if (copy.IsDestroyed)
            {
                InstantiateObject();
                copy = TakeLast();
            }
            outOfPoolObjects.Add(copy);
            if (copy.Parent != parent) copy.SetParent(parent);
            copy.Position = position;
            copy.Rotation = rotation;
            copy.SetActive(true);
            return copy;
        }

        /// <summary>Moves a copy in use back to the available ones.</summary>
        /// <returns>False when the copy is not in use here.</returns>
        internal bool TakeBack(SceneObject copy)
        {
            if (!outOfPoolObjects.RemoveSwapBack(copy)) return false;
            inPoolObjects.Add(copy);
            return true;
        }

        internal SceneObject? FindInUse(int instanceId) =>
            outOfPoolObjects.IndexOf(instanceId) is var i and >= 0 ? outOfPoolObjects[i] : null;

        private SceneObject TakeLast()
        {
            var last = inPoolObjects.Count - 1;
            var copy = inPoolObjects[last];
            inPoolObjects.RemoveAtSwapBack(last);
            return copy;
        }

        private void InstantiateObject()
        {
            var engine = template.Engine;
            var copy = engine.Instantiate(template);
            engine.Scenes.Move(copy, targetScene);
            copy.SetActive(false);
            foreach (var poolable in copy.GetComponentsInChildren<ILifetimePoolable>(includeInactive: true)) poolable.ForceConstruct();
            inPoolObjects.Add(copy);
        }

        public override string ToString() => $"pool of {template.Name}";
    }

    private sealed class State
    {
        public LifetimePool? instance;
    }
}
