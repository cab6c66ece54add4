using Sawbridge.Core;
using Sawbridge.Engine.Platform;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Core;

public class ListExtensionsTests
{
    [Fact]
    public void Every_order_of_three_comes_up_equally_often()
    {
        const int SHUFFLES = 60_000;
        var random = new RandomSource(7);
        var counts = new Dictionary<string, int>();

        for (var i = 0; i < SHUFFLES; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle(random);
            var order = new string([.. list]);
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // Drawing j below i never leaves an element in place, drawing it from the whole list
        // favours some orders by a ninth or more; fair shuffling stays within a few per cent.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, count => Assert.InRange(count, SHUFFLES / 6 * 0.97, SHUFFLES / 6 * 1.03));
    }

    [Fact]
    public void Shuffling_without_a_generator_draws_from_the_current_hosts_and_keeps_the_elements()
    {
        // Made last on this thread, so it is the current host.
        TestHost.Create(seed: 42);
        var list = Enumerable.Range(0, 20).ToList();
        var replay = Enumerable.Range(0, 20).ToList();

        list.Shuffle();
        replay.Shuffle(new RandomSource(42));

        Assert.Equal(replay, list);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list);
    }

    [Fact]
    public void Shuffling_without_a_generator_on_a_thread_without_a_host_is_refused()
    {
        Exception? thrown = null;
        var thread = new Thread(() => thrown = Record.Exception(() => new List<int> { 1, 2, 3 }.Shuffle()));

        thread.Start();
        thread.Join();

        Assert.IsType<InvalidOperationException>(thrown);
    }
}
