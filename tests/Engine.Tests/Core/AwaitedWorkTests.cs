using Engine.Core;

namespace Engine.Tests.Core;

public class AwaitedWorkTests
{
    [Fact]
    public void Awaited_work_is_counted_until_each_piece_ends_and_its_time_starts_again_after_a_break()
    {
        var queue = new MainThreadQueue();
        Assert.Equal(TimeSpan.Zero, queue.AwaitedFor);

        queue.BeginAwait();
        Thread.Sleep(120);
        queue.BeginAwait();
        Assert.Equal(2, queue.Awaited);
        // The second piece does not restart the time: work has been awaited since the first began.
        Assert.True(queue.AwaitedFor >= TimeSpan.FromMilliseconds(100), queue.AwaitedFor.ToString());

        queue.EndAwait();
        queue.EndAwait();
        Assert.Equal((0, TimeSpan.Zero), (queue.Awaited, queue.AwaitedFor));
        Assert.Throws<InvalidOperationException>(queue.EndAwait);
        Assert.Equal(0, queue.Awaited);

        queue.BeginAwait();
        Assert.True(queue.AwaitedFor < TimeSpan.FromMilliseconds(100), queue.AwaitedFor.ToString());
    }
}
