using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// An object of a scene (or of a template): a name, a tag, an active flag, a place in a tree of objects,
/// a position, rotation and scale relative to its parent, and components.
/// Create one with <see cref="Engine.CreateObject"/> or <see cref="Template.CreateObject"/>.
/// </summary>
public sealed class SceneObject : IEngineObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;
    private bool _activeInScene;
    private string _tag = "Untagged";
    private TreeNode? _treeNode;

    internal SceneObject(Engine engine, string name, Scene? scene, Template? template)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        Template = template;
        InstanceId = engine.NextInstanceId();
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            _tag = value;
            Engine.Scenes.Changed();
        }
    }

    /// <summary>Unique within the engine, never reused.</summary>
    public int InstanceId { get; }

    /// <summary>The node that places this object in its tree (created on first use).</summary>
    public TreeNode TreeNode => _treeNode ??= new TreeNode(this);

    /// <summary>The scene the object's tree belongs to; null for template objects and destroyed ones.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The template the object belongs to, if it is part of one (no callback ever runs there).</summary>
    public Template? Template { get; internal set; }

    public bool IsTemplate => Template is not null;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Whether the object should be active in its scene now: its own flag is on, it is neither destroyed nor part
    /// of a template, it lives in a scene and its parent (if any) is active there. <see cref="ActiveInScene"/>
    /// holds the answer as of the last change; the engine brings it up to date.
    /// </summary>
    internal bool ShouldBeActiveInScene =>
        _activeSelf && !IsDestroyed && Scene is not null && Template is null && (Parent is null || Parent.ActiveInScene);

    /// <summary>Active as its tree sees it: in a scene, active there; in a template, its own flag.</summary>
    private bool ActiveInTree => IsTemplate ? _activeSelf : ActiveInScene;

    /// <summary>True when the object and all its ancestors are active and it lives in a scene.</summary>
    public bool ActiveInScene
    {
        get => _activeInScene;
        internal set
        {
            if (_activeInScene == value) return;
            _activeInScene = value;
            Engine.Scenes.Changed();
        }
    }

    public SceneObject? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>The direct child with the name, or a descendant by a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    // ----- activation -----

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        Engine.Lifecycle.RefreshActivation(this);
    }

    // ----- tree -----

    /// <summary>Moves the object under a new parent (null: a root of its scene), keeping its world placement.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot put '{Name}' under its own descendant '{parent.Name}'.");
        if (parent is not null && parent.Template != Template)
            throw new InvalidOperationException($"Cannot move '{Name}' between a template and a scene.");

        var position = Position;
        var rotation = Rotation;
        DetachFromTree();
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            Engine.Scenes.Changed();
            SetSceneOfTree(parent.Scene);
        }
        else
        {
            Scene?.AddRoot(this);
        }
        if (keepWorldPlacement)
        {
            Position = position;
            Rotation = rotation;
        }
        Engine.Lifecycle.RefreshActivation(this);
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachFromTree()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Engine.Scenes.Changed();
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
        Parent = null;
    }

    internal void SetSceneOfTree(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children) child.SetSceneOfTree(scene);
    }

    /// <summary>Adds this object and its descendants to the list, in tree order (the object first).</summary>
    public void CollectTree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in _children) child.CollectTree(into);
    }

    // ----- placement -----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => _localRotation = Parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => VectorMath.ToEuler(Rotation);
        set => Rotation = VectorMath.Euler(value);
    }

    /// <summary>The product of the scales up the tree (exact for trees without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's forward direction (+z turned by its world rotation).</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = VectorMath.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(
            scale.X != 0 ? local.X / scale.X : 0,
            scale.Y != 0 ? local.Y / scale.Y : 0,
            scale.Z != 0 ? local.Z / scale.Z : 0);
    }

    public void LookAt(Vector3 worldPoint)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = VectorMath.LookRotation(direction);
    }

    // ----- components -----

    /// <summary>
    /// Attaches a new component. On an object active in a live scene its creation and activation callbacks
    /// run at once (or when the surrounding deferred build ends).
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.SceneObject = this;
        if (component.InstanceId == 0) component.InstanceId = Engine.NextInstanceId();
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of the type on the object or its descendants, in tree order (the object first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInTree) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of the type on the object and its descendants, in tree order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInTree) return;
        GetComponents(into);
        foreach (var child in _children) child.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The first component of the type on the object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ----- lifetime -----

    /// <summary>Destroys the object and its descendants at the end of the frame, or after a delay of scaled time.</summary>
    public void Destroy(float delay = 0f) => Engine.Destroy(this, delay);

    /// <summary>Destroys the object and its descendants at once.</summary>
    public void DestroyNow() => Engine.DestroyNow(this);

    /// <summary>Keeps the object (a root) across scene loads.</summary>
    public void KeepAcrossLoads() => Engine.Scenes.Move(Root, Engine.Scenes.Kept);

    internal List<Component> ComponentList => _components;

    internal List<SceneObject> ChildList => _children;

    /// <summary>Links a fresh copy under its copied parent before the copy enters a scene.</summary>
    internal void SetParentForCopy(SceneObject parent)
    {
        Parent = parent;
        parent._children.Add(this);
        Engine.Scenes.Changed();
    }

    public override string ToString() => Name;
}
