/*
 * Checks the extension methods on ordinary lists and arrays: lookup and removal by instance
 * identifier, swap-back removal, equality-based edits, and random picks and shuffles. Lists are
 * written as names separated by spaces and joined again afterwards, so one string comparison
 * covers both content and order. The scene objects come from a test engine, and the random cases
 * pass a seeded RandomSource so that a run can be repeated.
 */
using Harrowmint.LifetimeManagement;
using HotspotDash.Platform;

namespace Harrowmint.Tests.LifetimeManagement;

public class InternalListExtensionsTests
{
    /// <summary>
    /// The columns are the operation, the list before, the object, the list after and the returned
    /// value. The list after also shows which entry went: removing a from "a b a c" takes the first
    /// a, and the swap-back form puts c in its place, giving "c b a".
    /// </summary>
    [Theory]
    [InlineData("RemoveByID", "a b a c", "b", "a a c", true)]
    [InlineData("RemoveByID", "a b a c", "a", "b a c", true)]
    [InlineData("RemoveByIDSwapBack", "a b a c", "a", "c b a", true)]
    [InlineData("RemoveByIDSwapBack", "a b", "z", "a b", false)]
    [InlineData("AddUniqueByID", "a b", "a", "a b", false)]
    [InlineData("AddUniqueByID", "a b", "z", "a b z", true)]
    [InlineData("ContainsByID", "a b", "b", "a b", true)]
    [InlineData("ContainsByID", "a b", "z", "a b", false)]
    public void Operations_by_identifier_find_objects_by_their_instance_identifier(string operation, string before, string obj, string after, bool result)
    {
        var engine = TestScene.NewEngine();
        var objects = new Dictionary<string, SceneObject>();
        // One name gives one object, so the two a entries in "a b a c" share an identifier.
        SceneObject Get(string name) => objects.TryGetValue(name, out var o) ? o : objects[name] = engine.CreateObject(name);
        var list = before.Split(' ').Select(Get).ToList();
        // A name missing from the list, such as z, is created here and so has an identifier the
        // list doesn't hold.
        var target = Get(obj);

        // The last arm takes any other text, so a new operation needs its own arm or it will run
        // ContainsByID.
        var outcome = operation switch
        {
            "RemoveByID" => list.RemoveByID(target),
            "RemoveByIDSwapBack" => list.RemoveByIDSwapBack(target),
            "AddUniqueByID" => list.AddUniqueByID(target),
            _ => list.ContainsByID(target),
        };

        Assert.Equal(result, outcome);
        Assert.Equal(after, string.Join(' ', list.Select(o => o.Name)));
    }

    [Fact]
    public void RemoveAllByID_removes_every_entry_of_an_object_and_IndexOfByID_finds_the_first()
    {
        var engine = TestScene.NewEngine();
        var a = engine.CreateObject("a");
        var b = engine.CreateObject("b");
        var list = new List<SceneObject> { a, b, a, a };

        Assert.Equal(1, list.IndexOfByID(b));
        Assert.Equal(3, list.RemoveAllByID(a));
        Assert.Equal([b], list);
        Assert.Equal(-1, list.IndexOfByID(a));
    }

    /// <summary>
    /// Taking index 1 from "a b c d" moves d there, which gives "a d c". At the last index there is
    /// nothing to move, and the order stays as it was.
    /// </summary>
    [Theory]
    [InlineData("a b c d", 1, "a d c")]
    [InlineData("a b c d", 3, "a b c")]
    [InlineData("a", 0, "")]
    public void RemoveAtSwapBack_moves_the_last_element_into_the_freed_place(string before, int index, string after)
    {
        var list = before.Split(' ').ToList();
        list.RemoveAtSwapBack(index);
        Assert.Equal(after, string.Join(' ', list));
    }

    [Fact]
    public void Equality_based_operations()
    {
        var list = new List<string?> { "a", "b", null, "a", "c", null };

        Assert.True(list.ContainsAny(["z", "c"]));
        Assert.False(list.ContainsAny(["z"]));
        // The return value is the number of nulls taken out; the four other entries keep their
        // order.
        Assert.Equal(2, list.CheckEmptyItems());
        Assert.Equal(["a", "b", "a", "c"], list);
        // Replaces the first match and leaves the second a alone, as the list two lines below
        // shows.
        Assert.True(list.Replace("a", "x"));
        Assert.False(list.Replace("q", "x"));
        Assert.Equal(["x", "b", "a", "c"], list);
        // The freed first place is filled by c, the last item, so "x b a c" becomes "c b a".
        Assert.True(list.RemoveAndSwapBack("x"));
        Assert.Equal(["c", "b", "a"], list);
        Assert.Equal(1, list.RemoveAll("b"));
        // The count is of entries removed, not of values asked for: q isn't in the list and adds
        // nothing.
        Assert.Equal(2, list.RemoveAll(new List<string?> { "a", "c", "q" }));
        Assert.Empty(list);
        Assert.Throws<InvalidOperationException>(() => list.LastItem());
        list.Add("z");
        Assert.Equal("z", list.LastItem());

        var array = new[] { 1, 2, 3 };
        array.Swap(0, 2);
        Assert.Equal([3, 2, 1], array);
    }

    [Fact]
    public void Random_picks_come_from_the_engine_random_and_a_shuffle_is_a_permutation()
    {
        var source = Enumerable.Range(0, 20).ToList();

        // Equal seeds must give equal shuffles. The source is checked afterwards as well, because
        // the shuffle has to return a new list and leave its input in order.
        var once = source.GetShuffledList(new RandomSource(7));
        var again = source.GetShuffledList(new RandomSource(7));

        Assert.Equal(once, again);
        Assert.NotEqual(source, once);
        Assert.Equal(source, once.Order());
        Assert.Equal(Enumerable.Range(0, 20), source);
        // An empty list has nothing to pick, and the answer is null, not an exception.
        Assert.Null(new List<string>().RandomItem(new RandomSource(1)));
        Assert.Contains(source.RandomItem(new RandomSource(3)), source);
    }
}
