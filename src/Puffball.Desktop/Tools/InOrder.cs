namespace Puffball.Desktop;

/// <summary>
/// Runs independent pieces of work on several threads of this process and hands their results
/// back on the calling thread in the order of the work, each as soon as it and all before it are
/// done, so what is printed reads the same whatever the number of threads.
/// </summary>
internal static class InOrder
{
    public static void Run<T>(int count, int threads, Func<int, T> work, Action<T> done)
    {
        var results = new TaskCompletionSource<T>[count];
        for (var i = 0; i < count; i++)
        {
            results[i] = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        var workers = Task.Run(() => Parallel.For(0, count, options, i =>
        {
            try
            {
                results[i].SetResult(work(i));
            }
            catch (Exception error)
            {
                results[i].SetException(error);
            }
        }));
        foreach (var result in results)
        {
            done(result.Task.GetAwaiter().GetResult());
        }

        workers.Wait();
    }
}
