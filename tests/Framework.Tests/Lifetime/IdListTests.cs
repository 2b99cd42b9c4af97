/*
 * Compares InterfacedIdList with a plain List through generated add and remove steps, and checks
 * ObjectIdList on two scene objects. Both lists must answer IndexOf with an item's present
 * position, even after a swap-back removal has moved the last item. The plain list holds the
 * expected content but not the expected order.
 */
using FsCheck.Xunit;
using Harrowmint.LifetimeManagement;

namespace Harrowmint.Tests.LifetimeManagement;

public class IdListTests
{
    private sealed record Item(int InstanceId) : IIdentifiedObject;

    /// <summary>Positive steps add a new item, others remove one by index, by identifier or by object, in turn.</summary>
    [Property]
    public bool Indexes_stay_true_to_the_positions_through_adds_and_swap_back_removals(int[] steps)
    {
        var list = new InterfacedIdList<Item>();
        var model = new List<Item>();
        var gone = new List<Item>();
        var next = 1;
        foreach (var step in steps)
        {
            if (step > 0 || model.Count == 0)
            {
                var item = new Item(next++);
                list.Add(item);
                model.Add(item);
                continue;
            }
            // The step is zero or negative here, and the cast to uint keeps the remainder from
            // being negative: -1 becomes 4294967295, which for 3 items gives index 0.
            var at = (int)((uint)step % (uint)model.Count);
            var victim = model[at];
            // The remainder keeps the sign of a negative step, so -3 gives 0, -4 gives -1 and -5
            // gives -2, which lands in the default arm.
            switch (step % 3)
            {
                case 0: list.RemoveAtSwapBack(list.IndexOf(victim)); break;
                case -1: list.RemoveWithIDSwapBack(victim.InstanceId); break;
                default: list.RemoveSwapBack(victim); break;
            }
            model.Remove(victim);
            gone.Add(victim);
        }
        // A stored index left behind by a swap would show up here as a mismatch.
        var positionsTrue = Enumerable.Range(0, list.Count).All(i => list.IndexOf(list[i]) == i);
        // Sorted by identifier because model.Remove keeps the order while a swap back changes it.
        var sameItems = Enumerable.Range(0, list.Count).Select(i => list[i]).OrderBy(x => x.InstanceId).SequenceEqual(model.OrderBy(x => x.InstanceId));
        return list.Count == model.Count && positionsTrue && sameItems && gone.All(g => list.IndexOf(g) == -1);
    }

    [Fact]
    public void An_object_list_holds_an_identifier_once_and_forgets_it_when_cleared()
    {
        var engine = TestScene.NewEngine();
        var a = engine.CreateObject("a");
        var b = engine.CreateObject("b");
        var list = new ObjectIdList<HotspotDash.Platform.SceneObject>();

        Assert.True(list.AddUnique(a));
        Assert.False(list.AddUnique(a));
        list.Add(b);
        Assert.True(list.RemoveSwapBack(a));
        Assert.False(list.RemoveSwapBack(a));
        // Removing a from place 0 moves b there from place 1; this lookup goes by identifier, the
        // one after Clear by object.
        Assert.Equal((1, 0), (list.Count, list.IndexOf(b.InstanceId)));

        list.Clear();
        Assert.Equal((0, -1), (list.Count, list.IndexOf(b)));
    }
}
