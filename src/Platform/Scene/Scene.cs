namespace HotspotDash.Platform;

/// <summary>A scene: a named set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject root) => _roots.Add(root);
    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    public override string ToString() => Name;
}
