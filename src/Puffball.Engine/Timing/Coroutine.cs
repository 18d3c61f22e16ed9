namespace Puffball.Engine.Timing;

/// <summary>Handle of a timed sequence: one run of the scheduler's record, done once that run has ended or the record runs another.</summary>
public readonly struct Coroutine
{
    private readonly Routine record;
    private readonly int run;

    internal Coroutine(Routine routine)
    {
        record = routine;
        run = routine.run;
    }

    public bool isDone => record.run != run || record.isDone;

    /// <summary>Ends this run, if it is still the one running.</summary>
    internal void Stop()
    {
        if (record.run == run)
        {
            record.isDone = true;
        }
    }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        Other,
    }
}
