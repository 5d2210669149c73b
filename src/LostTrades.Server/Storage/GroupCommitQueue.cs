using System.Threading.Channels;

namespace LostTrades.Server.Storage;

/// <summary>
/// Group commit: requests hand in their item and wait; one writer takes every item waiting, writes them in one
/// transaction and answers them all when it has committed. Nobody hears "stored" before the commit, so a crash loses
/// only reports that were never acknowledged, and the cost of a commit is shared by everyone who waited for it.
/// </summary>
internal sealed class GroupCommitQueue<T> : IAsyncDisposable
{
    private const int MAX_BATCH = 1024;
    private const int CAPACITY = 16 * MAX_BATCH;

    private readonly Channel<(T Item, TaskCompletionSource Done)> channel =
        Channel.CreateBounded<(T, TaskCompletionSource)>(new BoundedChannelOptions(CAPACITY) { SingleReader = true });

    private readonly Func<IReadOnlyList<T>, Task> writeBatch;
    private readonly Task writer;

    public GroupCommitQueue(Func<IReadOnlyList<T>, Task> writeBatch)
    {
        this.writeBatch = writeBatch;
        writer = Task.Run(WriteUntilCompletedAsync);
    }

    /// <summary>Completes once <paramref name="item"/> is committed; fails with the writer's error when its batch failed.</summary>
    public async Task AddAsync(T item, CancellationToken cancellationToken)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await channel.Writer.WriteAsync((item, done), cancellationToken);
        await done.Task;
    }

    /// <summary>Takes no more items, and returns once every item already handed in is written.</summary>
    public async ValueTask DisposeAsync()
    {
        channel.Writer.TryComplete();
        await writer;
    }

    private async Task WriteUntilCompletedAsync()
    {
        var items = new List<T>(MAX_BATCH);
        var waiting = new List<TaskCompletionSource>(MAX_BATCH);
        while (await channel.Reader.WaitToReadAsync())
        {
            while (items.Count < MAX_BATCH && channel.Reader.TryRead(out var entry))
            {
                items.Add(entry.Item);
                waiting.Add(entry.Done);
            }

            await WriteAndAnswerAsync(items, waiting);
            items.Clear();
            waiting.Clear();
        }
    }

    private async Task WriteAndAnswerAsync(List<T> items, List<TaskCompletionSource> waiting)
    {
        try
        {
            await writeBatch(items);
        }
        catch (Exception e)
        {
            waiting.ForEach(done => done.TrySetException(e));
            return;
        }

        waiting.ForEach(done => done.TrySetResult());
    }
}
