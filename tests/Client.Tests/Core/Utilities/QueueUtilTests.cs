/*
 * Checks the two QueueUtil helpers that serve the ends a Queue does not serve itself, taking from
 * the back and adding at the front, by comparing the whole queue before and after.
 */
using Client.Core.Scripts.Utilities;

namespace Client.Tests.Core.Utilities;

public sealed class QueueUtilTests
{
    /// <summary>
    /// An empty queue gives null instead of throwing, and stays empty.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, new string[0])]
    [InlineData(new[] { "a" }, "a", new string[0])]
    [InlineData(new[] { "a", "b", "c" }, "c", new[] { "a", "b" })]
    public void Dequeue_last_takes_the_newest_and_keeps_the_order(string[] items, string? taken, string[] left)
    {
        var q = new Queue<string>(items);
        Assert.Equal(taken, QueueUtil.DequeueLast(q));
        Assert.Equal(left, q.ToArray());
    }

    [Theory]
    [InlineData(new string[0], new[] { "x" })]
    [InlineData(new[] { "a", "b" }, new[] { "x", "a", "b" })]
    public void Enqueue_front_puts_the_item_before_all_others(string[] items, string[] after)
    {
        var q = new Queue<string>(items);
        QueueUtil.EnqueueFront(q, "x");
        Assert.Equal(after, q.ToArray());
        Assert.Equal("x", q.Dequeue());
    }
}
