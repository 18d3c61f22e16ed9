namespace Puffball.Desktop;

internal static class ExitCodes
{
    public const int ok = 0;

    /// <summary>The window could not be opened (no display).</summary>
    public const int noWindow = 1;

    public const int badInput = 2;

    /// <summary>verify-levels: the bot lost at least one level.</summary>
    public const int levelsLost = 3;

    /// <summary>monkey: a rule of the game was broken in at least one session.</summary>
    public const int rulesBroken = 3;

    /// <summary>A script's wait ran out, or its press found no such button.</summary>
    public const int scriptFailed = 4;

    /// <summary>A fault of the program's own (an exception nothing handled), reported in the log; 70 is EX_SOFTWARE of sysexits.h.</summary>
    public const int crashed = 70;

    /// <summary>A tool stopped by Ctrl+C, SIGTERM or SIGHUP before its end (128 + SIGINT, as a shell reports it).</summary>
    public const int interrupted = 130;
}
