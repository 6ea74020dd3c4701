namespace Zuno.Service.Security;

/// <summary>
/// A number of bytes that requests take a share of and give back, first come first served: a share that does
/// not fit waits, and so does every request behind it, so a large one is not passed over for ever.
/// </summary>
internal sealed class ByteBudget(long total)
{
    private readonly LinkedList<Waiter> waiting = [];
    private long taken;

    /// <summary>Takes <paramref name="bytes"/> (at least one, at most the whole budget) and returns how many were taken, to give back.</summary>
    public async Task<long> TakeAsync(long bytes, CancellationToken ct)
    {
        bytes = Math.Clamp(bytes, 1, total);
        LinkedListNode<Waiter> node;
        lock (waiting)
        {
            if (waiting.Count == 0 && taken + bytes <= total)
            {
                taken += bytes;
                return bytes;
            }
            node = waiting.AddLast(new Waiter(bytes));
        }
        try
        {
            await node.Value.Granted.Task.WaitAsync(ct);
            return bytes;
        }
        catch (OperationCanceledException)
        {
            lock (waiting)
            {
                if (node.List is not null)
                {
                    // Those behind it may fit now.
                    waiting.Remove(node);
                    GrantWaiting();
                    throw;
                }
            }
            // Granted just as it was cancelled.
            Give(bytes);
            throw;
        }
    }

    public void Give(long bytes)
    {
        lock (waiting)
        {
            taken -= bytes;
            GrantWaiting();
        }
    }

    private void GrantWaiting()
    {
        while (waiting.First is { } first && taken + first.Value.Bytes <= total)
        {
            taken += first.Value.Bytes;
            waiting.RemoveFirst();
            first.Value.Granted.SetResult();
        }
    }

    private sealed class Waiter(long bytes)
    {
        public long Bytes { get; } = bytes;

        public TaskCompletionSource Granted { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
