namespace HotspotDash.Platform;

/// <summary>
/// The node that places a scene object in its object tree: one per scene object, an engine object of its own
/// with its own instance identifier, distinct from the scene object. Code that must tell "this object is
/// inactive" apart from "something above this object holds it back" uses the node for the second.
/// </summary>
public sealed class TreeNode : IEngineObject
{
    internal TreeNode(SceneObject sceneObject)
    {
        SceneObject = sceneObject;
        InstanceId = sceneObject.Engine.NextInstanceId();
    }

    /// <summary>The scene object this node places in the tree.</summary>
    public SceneObject SceneObject { get; }

    public int InstanceId { get; }

    public Engine Engine => SceneObject.Engine;

    public override string ToString() => $"{SceneObject.Name} (tree node)";
}
