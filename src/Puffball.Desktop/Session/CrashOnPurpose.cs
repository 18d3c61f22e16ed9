using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// A crash on purpose, for the tests of what a crash leaves behind, asked for by the environment
/// variable <see cref="variable"/>: <c>frame:N</c> throws in the middle of the game's step N (counted
/// from 1), after that step has put <see cref="diamonds"/> more in the wallet, which must never
/// reach the save; <c>thread:N</c> throws at step N on a thread of its own while the game plays on.
/// Nothing else sets it off.
/// </summary>
internal sealed class CrashOnPurpose : Component
{
    public const string variable = "PUFFBALL_TEST_CRASH";
    public const int diamonds = 1000;
    public const string message = "a crash on purpose";

    private int stepsLeft;
    private bool onThread;

    /// <summary>Puts the crash in <paramref name="scene"/> when the environment asks for one.</summary>
    public static void ArmFrom(Scene scene)
    {
        if (Environment.GetEnvironmentVariable(variable)?.Split(':') is not [var where and ("frame" or "thread"), var step]
            || !int.TryParse(step, NumberStyles.None, CultureInfo.InvariantCulture, out var steps) || steps < 1)
        {
            return;
        }

        var crash = scene.CreateObject(nameof(CrashOnPurpose)).AddComponent<CrashOnPurpose>();
        crash.stepsLeft = steps;
        crash.onThread = where == "thread";
    }

    public override void Update()
    {
        if (--stepsLeft > 0)
        {
            return;
        }

        enabled = false;
        if (onThread)
        {
            new Thread(() => throw new InvalidOperationException($"{message} ({variable})")) { Name = nameof(CrashOnPurpose), IsBackground = true }.Start();
            return;
        }

        scene.store.SetInt(Constant.prefasOfDiamonds, scene.store.GetInt(Constant.prefasOfDiamonds) + diamonds);
        throw new InvalidOperationException($"{message} ({variable})");
    }
}
