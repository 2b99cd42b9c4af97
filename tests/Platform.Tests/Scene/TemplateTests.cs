/*
 * Checks what Instantiate produces from a template, a single component and a live object. Linked
 * carries the kinds of state that copying must tell apart: references to objects and components,
 * arrays, lists, plain values and a notice with subscribers. The tests fill these on the source,
 * copy it and compare both sides: references into the copied tree must lead to the copy's
 * counterparts, while those leading out stay as they are. Created counts OnCreate calls but is
 * itself copied, so a copy starts from its source's count.
 */
using System.Numerics;

namespace HotspotDash.Platform.Tests.Scene;

public class TemplateTests
{
    private sealed class Linked : Component
    {
        public SceneObject? Target;
        public Linked? Buddy;
        public SceneObject[] Markers = [];
        public List<SceneObject> Waypoints = new();
        /// <summary>
        /// Starting as null, this list shows that copying does not depend on the constructor having
        /// made one to fill.
        /// </summary>
        public List<int>? Later; // a list the constructor does not make
        public float Speed = 1f;
        public int[] Numbers = [];
        public readonly Notice Changed = new();
        public int Created;

        protected internal override void OnCreate() => Created++;
    }

    [Fact]
    public void A_template_never_gets_callbacks_and_copies_redirect_inner_references_only()
    {
        var engine = TestScene.NewEngine();
        var outside = engine.CreateObject("outside");
        var template = engine.CreateTemplate("ball");
        var inner = template.CreateObject("inner");
        var link = template.Root.AddComponent<Linked>();
        var innerLink = inner.AddComponent<Linked>();
        link.Target = inner;
        link.Buddy = innerLink;
        // Inner and outer references are mixed, in the opposite order to Waypoints, so both
        // redirection and element order are checked.
        link.Markers = [inner, outside];
        link.Waypoints = [outside, inner];
        link.Speed = 7f;
        link.Numbers = [1, 2];
        link.Later = [4, 5];
        var subscribed = 0;
        link.Changed.Add(() => subscribed++);
        // A live component would have been created by now; the template's count must stay at 0.
        engine.Frames(3);
        Assert.Equal(0, link.Created);

        var copy = engine.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var copied = copy.GetComponent<Linked>()!;
        var copiedInner = copy.FindChild("inner")!;

        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        Assert.Same(copiedInner, copied.Target);
        Assert.Same(copiedInner.GetComponent<Linked>(), copied.Buddy);
        Assert.Equal([copiedInner, outside], copied.Markers);
        Assert.Equal([outside, copiedInner], copied.Waypoints);
        // Equal contents are not enough: a shared array or list would let a change to the copy
        // reach the template.
        Assert.NotSame(link.Markers, copied.Markers);
        Assert.NotSame(link.Numbers, copied.Numbers);
        Assert.NotSame(link.Waypoints, copied.Waypoints);
        Assert.Equal([4, 5], copied.Later);
        Assert.NotSame(link.Later, copied.Later);
        Assert.Equal(7f, copied.Speed);
        // The copied count is 0 and the copy's own OnCreate raises it to 1.
        Assert.Equal(1, copied.Created);
        // The subscriber added to the template's notice is not carried over.
        Assert.Equal(0, copied.Changed.Count);
        Assert.Equal(0, link.Created);
        Assert.True(copy.ActiveInScene);
        Assert.False(template.Root.ActiveInScene);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component_under_the_parent()
    {
        var engine = TestScene.NewEngine();
        var parent = engine.CreateObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        var template = engine.CreateTemplate("t");
        var child = template.CreateObject("child");
        child.LocalPosition = new Vector3(0, 1, 0);
        var linked = child.AddComponent<Linked>();

        // Copying a component copies the object it sits on and returns the matching component
        // there.
        var copy = engine.Instantiate(linked);
        var underParent = engine.Instantiate(template, parent);

        Assert.Equal("child", copy.SceneObject.Name);
        Assert.NotSame(linked, copy);
        Assert.Same(parent, underParent.Parent);
        // The parent's (10, 0, 0) plus the child's local (0, 1, 0) gives (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), underParent.FindChild("child")!.Position);
    }

    [Fact]
    public void Copying_a_live_object_keeps_its_inactive_children_inactive()
    {
        var engine = TestScene.NewEngine();
        var root = engine.CreateObject("root");
        var hidden = engine.CreateObject("hidden", root);
        // The component is added while the object is still active, so OnCreate has run before the
        // next line hides it.
        hidden.With<Linked>();
        hidden.SetActive(false);

        var copy = engine.Instantiate(root);

        var copiedHidden = copy.FindChild("hidden")!;
        Assert.False(copiedHidden.ActiveSelf);
        // The original was created once; the copy carries that field over and is not created again while inactive.
        Assert.Equal(1, copiedHidden.GetComponent<Linked>()!.Created);
        Assert.Null(copy.GetComponentInChildren<Linked>());
        Assert.NotNull(copy.GetComponentInChildren<Linked>(includeInactive: true));
    }
}
