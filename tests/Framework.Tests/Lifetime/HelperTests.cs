/*
 * Checks the list helpers on small string arrays and lists, including null elements, empty arrays
 * and elements that are missing.
 */
using Harrowmint.LifetimeManagement;

namespace Harrowmint.Tests.LifetimeManagement;

public class HelperTests
{
    /// <summary>
    /// A null on both sides is not a match, and an empty array shares nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { "c", "b" }, true)]
    [InlineData(new[] { "a" }, new[] { "c" }, false)]
    [InlineData(new string?[] { null }, new string?[] { null }, false)]
    [InlineData(new string[0], new[] { "a" }, false)]
    public void Contains_looks_for_a_shared_non_empty_element(string?[] items, string?[] other, bool expected) =>
        Assert.Equal(expected, Helper.Contains(items, other));

    [Fact]
    public void AddUnique_compares_identity_and_swap_back_moves_the_last_element()
    {
        var first = new string('x', 2);
        // Equal text in a separate object: AddUnique would refuse it if it compared by value.
        var equalButOther = new string('x', 2);
        var list = new List<string> { first };

        Assert.False(Helper.AddUnique(list, first));
        Assert.True(Helper.AddUnique(list, equalButOther));

        var letters = new List<string> { "a", "b", "c", "d" };
        // The last element, d, fills the gap left by b, so the order is not kept.
        Assert.True(Helper.RemoveSwapBack(letters, "b"));
        Assert.Equal(["a", "d", "c"], letters);
        Assert.False(Helper.RemoveSwapBack(letters, "z"));
        // Index 2 is the last place, so c is dropped and nothing else moves.
        Helper.RemoveAtSwapBack(letters, 2);
        Assert.Equal(["a", "d"], letters);
    }
}
