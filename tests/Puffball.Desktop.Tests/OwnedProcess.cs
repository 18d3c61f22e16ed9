using System.Diagnostics;

namespace Puffball.Desktop.Tests;

/// <summary>
/// A game a test started and must not leave behind: disposing it ends the game (and whatever it
/// started) if it still runs, so a test that fails before its game has ended, say a monkey of a
/// million sessions that was meant to be interrupted, does not go on playing after the test.
/// </summary>
public sealed class OwnedProcess : Process
{
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            End();
        }

        base.Dispose(disposing);
    }

    private void End()
    {
        try
        {
            if (!HasExited)
            {
                Kill(entireProcessTree: true);
                WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // Never started, or already gone: nothing is left running.
        }
    }
}
