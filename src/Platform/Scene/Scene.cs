/*
 * Keeps the root objects of one scene in the order they were added and tells the owning Scenes, if
 * there is one, when that set changes.
 */
namespace HotspotDash.Platform;

/// <summary>A scene: a named set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly Scenes? _owner;

    internal Scene(string name, Scenes? owner = null)
    {
        Name = name;
        _owner = owner;
    }

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal List<SceneObject> RootList => _roots;

    internal void AddRoot(SceneObject root)
    {
        _roots.Add(root);
        _owner?.Changed();
    }

    internal void RemoveRoot(SceneObject root)
    {
        // Removing an object that is not a root here changes nothing and sends no notification.
        if (_roots.Remove(root)) _owner?.Changed();
    }

    public override string ToString() => Name;
}
