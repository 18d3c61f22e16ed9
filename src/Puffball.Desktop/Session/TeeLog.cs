namespace Puffball.Desktop;

/// <summary>Writes every line to the run's log and keeps it for the debug overlay.</summary>
internal sealed class TeeLog(ILog log, DebugLog overlay) : ILog
{
    public void Info(string line)
    {
        log.Info(line);
        overlay.Add(line);
    }

    public void Warning(string line)
    {
        log.Warning(line);
        overlay.Add("warning: " + line);
    }
}
