namespace Puffball.Desktop;

internal static class ExitCodes
{
    public const int ok = 0;

    /// <summary>The window could not be opened (no display).</summary>
    public const int noWindow = 1;

    public const int badInput = 2;
}
