namespace Puffball.Engine.Storage;

/// <summary>
/// Writes snapshots one at a time on a worker thread, in the order they were handed over. A snapshot
/// handed while another is being written waits, and a newer one replaces it, so the disk follows the
/// latest state without a write for every frame that changed something. <see cref="Drain"/> waits
/// until the last one handed over is written.
/// </summary>
public sealed class BackgroundWriter<T>(Action<T> write)
    where T : class
{
    private readonly Lock gate = new();
    private T? waiting;
    private bool running;
    private Task worker = Task.CompletedTask;

    /// <summary>Hands a snapshot over, in place of one still waiting; returns at once.</summary>
    public void Hand(T snapshot)
    {
        lock (gate)
        {
            waiting = snapshot;
            if (!running)
            {
                running = true;
                worker = Task.Run(WriteAll);
            }
        }
    }

    /// <summary>Waits until everything handed over is written; a fault of the writer itself is thrown here.</summary>
    public void Drain()
    {
        Task last;
        lock (gate)
        {
            last = worker;
        }

        last.GetAwaiter().GetResult();
    }

    private void WriteAll()
    {
        while (true)
        {
            T next;
            lock (gate)
            {
                if (waiting is null)
                {
                    running = false;
                    return;
                }

                next = waiting;
                waiting = null;
            }

            try
            {
                write(next);
            }
            catch
            {
                lock (gate)
                {
                    running = false;
                }

                throw;
            }
        }
    }
}
