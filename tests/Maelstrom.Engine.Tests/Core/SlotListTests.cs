/*
 * Replays short scripts of adds and removes on a SlotList and checks that order, count, both ways
 * of reading it and the slot stored in each item agree. The list gets at Item.Slot through the ref
 * the delegate returns, so the number is its own record of where the item stands.
 */
namespace Maelstrom.Engine.Tests.Core;

public sealed class SlotListTests
{
    private sealed class Item(string name)
    {
        public readonly string Name = name;
        public int Slot = -1;
    }

    /// <summary>Operations as "+a" (add) and "-a" (remove); the list must keep the order of what is left.</summary>
    [Theory]
    [InlineData("+a +b +c -b", "a c")]
    [InlineData("+a +b +c -a -c +d", "b d")]
    [InlineData("+a +a +b -b -b", "a")]
    [InlineData("+a -a +a", "a")]
    [InlineData("-a +b", "b")]
    [InlineData("+a +b +c +d +e +f +g +h +i +j +k +l +m +n +o +p -a -c -e -g -i +q +r", "b d f h j k l m n o p q r")]
    public void RemovalKeepsTheOrderAndEveryItemKnowsItsSlot(string operations, string expected)
    {
        var items = new Dictionary<string, Item>();
        var list = new SlotList<Item>(static item => ref item.Slot);
        foreach (var op in operations.Split(' '))
        {
            // Reuses the item of a known name, so "+a +a" adds the same object twice, and the
            // second add must change nothing.
            var item = items.TryGetValue(op[1..], out var known) ? known : items[op[1..]] = new Item(op[1..]);
            if (op[0] == '+') list.Add(item);
            else list.Remove(item);
        }

        int counted = list.Count;
        var live = new List<Item>();
        foreach (var item in list.Live) live.Add(item);
        var left = list.Items.ToArray();

        Assert.Equal(left, live);

        Assert.Equal(left.Length, counted);

        Assert.Equal(expected, string.Join(' ', left.Select(i => i.Name)));
        Assert.Equal(left.Length, list.Count);
        for (int i = 0; i < left.Length; i++) Assert.Equal(i, left[i].Slot);
        // Items that were removed or never added must stand at -1.
        Assert.All(items.Values.Except(left), item => Assert.Equal(-1, item.Slot));
    }
}
