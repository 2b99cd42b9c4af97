using System.Numerics;

namespace HotspotDash.Platform;

// Object life: creating, copying and destroying scene objects.
public sealed partial class Engine
{
    /// <summary>Creates an active object: a root of the active scene, or a child of <paramref name="parent"/>
    /// (inside a template when the parent belongs to one).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, null, parent?.Template);
        if (parent is null)
        {
            Scenes.Active.AddRoot(o);
            o.SetSceneOfTree(Scenes.Active);
            Lifecycle.RefreshActivation(o);
        }
        else
        {
            o.SetParent(parent, keepWorldPlacement: false);
        }
        return o;
    }

    /// <summary>Creates an empty template whose tree never gets callbacks.</summary>
    public Template CreateTemplate(string name) => new(this, name);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation) =>
        Instantiator.Copy(this, original, null, position, rotation);

    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        Instantiator.Copy(this, original, parent, null, null);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Instantiate(template.Root, position, rotation);

    public SceneObject Instantiate(Template template, SceneObject? parent = null) => Instantiate(template.Root, parent);

    /// <summary>Copies the component's object tree and returns the copy's component of the same place.</summary>
    public T Instantiate<T>(T component, Vector3 position, Quaternion rotation) where T : Component =>
        FindCopy(component, Instantiate(component.SceneObject, position, rotation));

    public T Instantiate<T>(T component, SceneObject? parent = null) where T : Component =>
        FindCopy(component, Instantiate(component.SceneObject, parent));

    private static T FindCopy<T>(T original, SceneObject copy) where T : Component
    {
        var index = original.SceneObject.ComponentList.IndexOf(original);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Holds creation and activation callbacks of what is built inside the scope until it ends.</summary>
    public IDisposable DeferCallbacks()
    {
        Lifecycle.BeginDefer();
        return new DeferScope(Lifecycle);
    }

    /// <summary>Destroys an object at the end of this frame, or after a delay of scaled seconds.</summary>
    public void Destroy(SceneObject o, float delay = 0f)
    {
        if (o.IsDestroyed) return;
        if (o.IsTemplate)
        {
            DestroyNow(o);
            return;
        }
        if (delay > 0f && float.IsFinite(delay)) _delayedDestroys.Add((o, Time.TimeSinceStart + delay));
        else _destroyAtEndOfFrame.Add(o);
    }

    /// <summary>Destroys an object and its descendants at once.</summary>
    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var tree = new List<SceneObject>();
        o.CollectTree(tree);
        if (o.ActiveInScene || o.ActiveSelf)
        {
            // Deactivate first (children follow the parent), so every OnDeactivate runs before any OnDestroy.
            foreach (var x in tree) x.IsDestroyed = true;
            Lifecycle.RefreshActivation(o);
        }
        foreach (var x in tree)
        {
            x.IsDestroyed = true;
            foreach (var c in x.ComponentList) Lifecycle.DestroyComponent(c);
        }
        o.DetachFromTree();
        foreach (var x in tree)
        {
            x.Scene = null;
            x.ActiveInScene = false;
        }
    }

    internal int NextInstanceId() => Interlocked.Increment(ref _nextInstanceId);

    private sealed class DeferScope(Lifecycle lifecycle) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            lifecycle.EndDefer();
        }
    }
}
