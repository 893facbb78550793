/*
 * Checks a set whose members store their own position, so that membership and removal can go by
 * index. The tests watch the two sides of that bargain: indices stay right when a removal moves
 * another member, and an index given by one set means nothing to another.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Tests.Core;

public class IndexedSetTests
{
    private sealed class Item(string name) : IIndexedSetItem
    {
        public string Name { get; } = name;
        /// <summary>
        /// An item outside a set holds -1, and removal must bring that value back.
        /// </summary>
        public int SetIndex { get; set; } = -1;
    }

    [Fact]
    public void Removing_fills_the_gap_with_the_last_member_and_keeps_every_index_true()
    {
        var set = new IndexedSet<Item>();
        var items = new[] { new Item("a"), new Item("b"), new Item("c"), new Item("d") };
        foreach (var i in items) set.Add(i);
        set.Add(items[1]); // already a member: nothing changes
        Assert.Equal(4, set.Count);

        Assert.True(set.Remove(items[1]));
        Assert.False(set.Remove(items[1]));
        // Removing "b" from a, b, c, d moves the last member "d" into slot 1, so the order becomes
        // a, d, c.
        Assert.Equal(new[] { "a", "d", "c" }, set.Select(i => i.Name));
        Assert.Equal(-1, items[1].SetIndex);
        for (int i = 0; i < set.Count; i++) Assert.Equal(i, set[i].SetIndex);

        Assert.True(set.Remove(items[2])); // the last member
        Assert.True(set.Remove(items[0]));
        Assert.Equal(new[] { "d" }, set.Select(i => i.Name));
        Assert.False(set.Contains(items[0]));
        Assert.True(set.Contains(items[3]));
    }

    [Fact]
    public void A_member_of_another_set_is_not_taken_for_one_of_this_set()
    {
        var first = new IndexedSet<Item>();
        var second = new IndexedSet<Item>();
        var stranger = new Item("s");
        second.Add(new Item("x"));
        first.Add(stranger);
        // Both items have index 0, each in its own set. The index alone would match "x", so Remove
        // must also check that the slot holds this very item.
        Assert.False(second.Remove(stranger));
        Assert.Single(second);
        Assert.True(first.Contains(stranger));
    }
}
