namespace Puffball.Engine.PlatformServices;

/// <summary>The debug log: plain lines and warnings.</summary>
public interface ILog
{
    void Info(string line);
    void Warning(string line);
}
