namespace Puffball.Engine.Tests;

/// <summary>An in-memory store that writes each flush into the journal.</summary>
public sealed class JournalStore(ILog journal) : MemoryStore
{
    public override void Flush()
    {
        journal.Info("store.Flush");
        base.Flush();
    }
}
