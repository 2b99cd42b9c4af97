namespace HotspotDash.Platform;

/// <summary>
/// A template: a tree of scene objects that belongs to no live scene and never gets a callback. It serves
/// as a model copied by <see cref="Engine.Instantiate(SceneObject, System.Numerics.Vector3, System.Numerics.Quaternion)"/>.
/// </summary>
public sealed class Template
{
    internal Template(Engine engine, string name)
    {
        Root = new SceneObject(engine, name, null, this);
    }

    public string Name => Root.Name;

    /// <summary>The root object of the template tree.</summary>
    public SceneObject Root { get; }

    /// <summary>Creates an object inside the template, under <paramref name="parent"/> or the root.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        Root.Engine.CreateObject(name, parent ?? Root);
}
