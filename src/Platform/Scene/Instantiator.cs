/*
 * Copies a tree of scene objects in three passes that share two maps from original to copy.
 * CopyTree first builds the bare objects and components and fills the maps; CopyFields then fills
 * the components, with Map turning references into the tree into references to the copies; last,
 * Copy places the root, attaches the components and refreshes activation inside a deferred scope.
 * The order matters: fields can be mapped only once the maps are complete, and callbacks must find
 * the fields filled.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace HotspotDash.Platform;

/// <summary>
/// Copies a tree of scene objects. Every field of every component is copied; references to objects and
/// components inside the original tree (also inside arrays and lists) point to their copies, references
/// outside it stay as they are. Arrays and lists are copied, not shared. Notices, delegates, routines and
/// fields marked <see cref="NonSerializedAttribute"/> are run-time state and are not copied: the copy keeps
/// what its constructor made.
/// </summary>
internal static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(Engine engine, SceneObject original, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy the destroyed object '{original.Name}'.");
        // The copies are built without a template and join the active scene or the parent's tree,
        // so a parent inside a template is refused.
        if (parent is not null && parent.IsTemplate)
            throw new InvalidOperationException("Copies are made into a live scene, not into a template.");

        var objects = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var components = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(engine, original, objects, components);

        // Runs after the whole tree exists, since a component may refer to an object or component
        // that CopyTree reaches later, such as a parent's field pointing to its child.
        foreach (var (from, to) in components) CopyFields(from, to, objects, components);

        // Creation and activation callbacks wait until this scope ends, so OnCreate sees a tree
        // that is placed and has its components attached.
        using (engine.DeferCallbacks())
        {
            if (parent is not null)
            {
                root.SetParent(parent, keepWorldPlacement: false);
            }
            else
            {
                root.Scene = null;
                engine.Scenes.Active.AddRoot(root);
                root.SetSceneOfTree(engine.Scenes.Active);
            }
            root.LocalPosition = original.LocalPosition;
            root.LocalRotation = original.LocalRotation;
            // World values come after parenting and the local placement, so they override it; when
            // null, the root keeps the original's local placement.
            if (position is { } p) root.Position = p;
            if (rotation is { } r) root.Rotation = r;

            // Components are attached in the original's order, because Engine.FindCopy finds a
            // copied component by its index in the list.
            foreach (var (o, copy) in objects)
                foreach (var c in o.ComponentList) copy.Attach(components[c]);
            engine.Lifecycle.RefreshActivation(root);
        }
        return root;
    }

    private static SceneObject CopyTree(Engine engine, SceneObject original,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(engine, original.Name, null, null)
        {
            Tag = original.Tag,
            LocalPosition = original.LocalPosition,
            LocalRotation = original.LocalRotation,
            LocalScale = original.LocalScale,
        };
        if (!original.ActiveSelf) copy.SetActive(false);
        objects[original] = copy;
        foreach (var c in original.ComponentList)
        {
            // Runs the component's parameterless constructor; what it sets stays in the fields
            // that FieldsOf leaves out.
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            components[c] = clone;
        }
        foreach (var child in original.Children)
        {
            var childCopy = CopyTree(engine, child, objects, components);
            childCopy.SetParentForCopy(copy);
        }
        return copy;
    }

    private static void CopyFields(Component from, Component to,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            // A list is the one case where the constructor's value is read back, so that Map can
            // refill it. A null in the original overwrites what the constructor made.
            var value = field.GetValue(from);
            field.SetValue(to, Map(value, value is IList and not Array ? field.GetValue(to) : null, objects, components));
        }
        // The enabled flag is a private field of Component, where FindFields stops, so it has to
        // be carried over separately.
        if (!from.Enabled) to.SetEnabledSilently(false);
    }

    /// <summary>The copy of a field's value; <paramref name="fresh"/> is what the copy's constructor put in the field.</summary>
    private static object? Map(object? value, object? fresh, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return objects.GetValueOrDefault(o, o);
            case Component c:
                return components.GetValueOrDefault(c, c);
            case TreeNode n:
                return objects.TryGetValue(n.SceneObject, out var copied) ? copied.TreeNode : n;
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Clone is shallow, so reference elements are mapped one by one: with A inside the
                // tree and X outside, [A, X] becomes [copy of A, X]. Value elements are already
                // copied.
                if (!elementType.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Map(copy.GetValue(i), null, objects, components), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The copy's constructor usually made the list already (a field set to a new list): it is filled.
                var copy = fresh is IList made && !ReferenceEquals(made, list) && made.GetType() == value.GetType()
                    ? made
                    : NewList(value.GetType(), list.Count);
                // Drops what the constructor put in: with two items there and three in the
                // original, the copy ends with three, not five.
                copy.Clear();
                foreach (var item in list) copy.Add(Map(item, null, objects, components));
                return copy;
            }
            // Numbers and structs are copied as they are, without mapping references inside a
            // struct; an object of another class, such as a dictionary, is shared with the
            // original.
            default:
                return value;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification =
        "Only for a list field the copy's constructor leaves empty: the game's components make their lists in their constructors.")]
    private static IList NewList(Type listType, int capacity) => (IList)Activator.CreateInstance(listType, capacity)!;

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Fields)] Type type) =>
        FieldCache.TryGetValue(type, out var fields) ? fields : FieldCache.GetOrAdd(type, FindFields(type));

    private const DynamicallyAccessedMemberTypes Fields = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Every type from a component's own up to Component is a component, and Component's annotation keeps the fields of each.")]
    private static FieldInfo[] FindFields([DynamicallyAccessedMembers(Fields)] Type t)
    {
        var list = new List<FieldInfo>();
        // Walks up class by class because GetFields does not return the private fields of base
        // classes. Stopping before Component leaves the copy its own identifier, state, slots and
        // routines.
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false) || IsRunTimeState(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// Judges the declared type of the field, not the value it holds.
    /// </summary>
    private static bool IsRunTimeState(Type type) =>
        typeof(Delegate).IsAssignableFrom(type) || type == typeof(Notice) || type == typeof(Routine)
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Notice<>));
}
