namespace Puffball.Engine.PlatformServices;

/// <summary>Services of the operating system that the game asks for.</summary>
public interface IShell
{
    /// <summary>Opens a web link with the system's handler.</summary>
    void OpenUrl(string url);
}
