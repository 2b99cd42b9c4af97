/*
 * Checks that engine objects have identities of their own and that Instantiate copies, resets or
 * redirects the state held by Stateful.
 */
namespace HotspotDash.Platform.Tests.Scene;

public class EngineObjectTests
{
    private sealed class Stateful : Component
    {
        public int Given;
        [NonSerialized] public int RunTime;
        /// <summary>
        /// The field target puts the attribute on the property's backing field, so the copy skips
        /// it just as it skips RunTime.
        /// </summary>
        [field: NonSerialized] public bool Flag { get; set; }
        public List<IEngineObject> Holders = new();
    }

    [Fact]
    public void Objects_components_and_tree_nodes_have_distinct_identifiers_and_copies_get_new_ones()
    {
        var engine = TestScene.NewEngine();
        var o = engine.CreateObject("o");
        var c = o.AddComponent<Stateful>();

        var ids = new[] { o.InstanceId, c.InstanceId, o.TreeNode.InstanceId };
        Assert.Equal(3, ids.Distinct().Count());
        Assert.DoesNotContain(0, ids);
        Assert.Same(o.TreeNode, o.TreeNode);
        Assert.Same(o, o.TreeNode.SceneObject);

        var outside = engine.CreateObject("outside");
        // One reference leads into the copied object, one leads outside it, and one is the
        // component holding the list.
        c.Holders = [o.TreeNode, outside.TreeNode, c];

        var copy = engine.Instantiate(o);
        var copied = copy.GetComponent<Stateful>()!;
        Assert.DoesNotContain(copied.InstanceId, ids);
        Assert.NotEqual(o.TreeNode.InstanceId, copy.TreeNode.InstanceId);
        // Inner references now lead to the copy's own node and component, while the outside node
        // stays the same.
        Assert.Equal([copy.TreeNode, outside.TreeNode, copied], copied.Holders);
    }

    [Fact]
    public void Fields_marked_non_serialized_are_not_copied()
    {
        var engine = TestScene.NewEngine();
        var original = engine.Spawn<Stateful>(setup: s =>
        {
            s.Given = 3;
            s.RunTime = 4;
            s.Flag = true;
        });

        var copy = engine.Instantiate(original);

        Assert.Equal(3, copy.Given);
        Assert.Equal(0, copy.RunTime);
        Assert.False(copy.Flag);
    }
}
