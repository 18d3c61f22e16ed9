namespace Puffball.Engine.PlatformServices;

/// <summary>Remembers the links it was asked to open instead of opening them.</summary>
public sealed class RecordingShell : IShell
{
    public List<string> opened { get; } = [];

    public void OpenUrl(string url) => opened.Add(url);
}
