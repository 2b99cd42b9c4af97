namespace HotspotDash.Platform;

/// <summary>
/// The scenes of an engine: the active (main) scene, the scene of objects kept across loads, and extra
/// scenes created by name.
/// </summary>
public sealed class Scenes
{
    private readonly Engine _engine;
    private readonly List<Scene> _loaded = new();
    private readonly Dictionary<string, SceneObject?> _tagLookups = new(StringComparer.Ordinal);

    internal Scenes(Engine engine)
    {
        _engine = engine;
        Active = new Scene("Main", this);
        Kept = new Scene("KeptAcrossLoads", this);
        _loaded.Add(Active);
        _loaded.Add(Kept);
    }

    /// <summary>The main scene, where new objects go.</summary>
    public Scene Active { get; }

    /// <summary>Objects kept across scene loads live here.</summary>
    public Scene Kept { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Creates an extra, empty scene.</summary>
    public Scene Create(string name)
    {
        var scene = new Scene(name, this);
        _loaded.Add(scene);
        Changed();
        return scene;
    }

    /// <summary>Moves a root object (with its tree) into another loaded scene.</summary>
    public void Move(SceneObject root, Scene scene)
    {
        if (root.IsTemplate) throw new InvalidOperationException($"'{root.Name}' is a template object.");
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        if (root.Parent is not null) root.SetParent(null);
        if (root.Scene == scene) return;
        root.Scene?.RemoveRoot(root);
        scene.AddRoot(root);
        root.SetSceneOfTree(scene);
        _engine.Lifecycle.RefreshActivation(root);
    }

    /// <summary>Destroys every object of the scene at once and unloads it. The main and kept scenes stay loaded, empty.</summary>
    public void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) root.DestroyNow();
        if (scene == Active || scene == Kept) return;
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        Changed();
    }

    /// <summary>
    /// Reloads the main scene: its objects are destroyed at once (kept objects survive), then
    /// <paramref name="build"/> creates the new content. Callbacks of the new objects are held until the
    /// build returns: every creation callback runs first, then every activation callback.
    /// </summary>
    public void LoadMain(Action<Engine> build)
    {
        Unload(Active);
        using (_engine.DeferCallbacks()) build(_engine);
    }

    /// <summary>The first component of the type on an active object of any loaded scene, in tree order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>All components of the type on objects of the loaded scenes, in tree order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (emptied first) with every component of the type, as <see cref="FindAll{T}(bool)"/> finds them.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var scene in _loaded)
            foreach (var root in scene.RootList)
                root.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>
    /// Marks a change that may alter what a search by tag finds: an object's tag, its being active in a scene,
    /// or the order of the trees (roots, children, loaded scenes). The answers kept so far are dropped, so none
    /// outlives its object either (a destroyed level must not stay in memory through them).
    /// </summary>
    internal void Changed()
    {
        if (_tagLookups.Count > 0) _tagLookups.Clear();
    }

    /// <summary>
    /// The first active object with the tag, or null. Components ask for the same tag every frame, so the answer
    /// is kept until the next change that could alter it (see <see cref="Changed"/>).
    /// </summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (_tagLookups.TryGetValue(tag, out var known)) return known;
        var found = SearchTag(tag);
        _tagLookups[tag] = found;
        return found;
    }

    private SceneObject? SearchTag(string tag)
    {
        foreach (var scene in _loaded)
            foreach (var root in scene.RootList)
            {
                var found = FindTag(root, tag);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        var tree = new List<SceneObject>();
        foreach (var scene in _loaded)
            foreach (var root in scene.RootObjects)
            {
                tree.Clear();
                root.CollectTree(tree);
                list.AddRange(tree.Where(o => o.ActiveInScene && o.Tag == tag));
            }
        return list;
    }

    /// <summary>The first active root or descendant with the name.</summary>
    public SceneObject? FindByName(string name)
    {
        var tree = new List<SceneObject>();
        foreach (var scene in _loaded)
            foreach (var root in scene.RootObjects)
            {
                tree.Clear();
                root.CollectTree(tree);
                var found = tree.FirstOrDefault(o => o.ActiveInScene && o.Name == name);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>Every object of the loaded scenes, active or not.</summary>
    public int CountObjects()
    {
        var tree = new List<SceneObject>();
        foreach (var scene in _loaded)
            foreach (var root in scene.RootObjects)
                root.CollectTree(tree);
        return tree.Count;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.ActiveInScene) return null;
        if (o.Tag == tag) return o;
        foreach (var child in o.ChildList)
        {
            var found = FindTag(child, tag);
            if (found is not null) return found;
        }
        return null;
    }
}
