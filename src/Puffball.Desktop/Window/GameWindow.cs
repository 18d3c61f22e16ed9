using System.Diagnostics;
using System.Globalization;
using Puffball.Assets;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// The game in a window: it runs the game's frames (paced to the display unless the step is fixed)
/// and at exit writes the screenshot, the state dump and the reports that were asked for. SIGTERM,
/// SIGINT and SIGHUP end it as closing the window does: the settings and the save are written and
/// the lock released.
/// </summary>
internal sealed class GameWindow
{
    private readonly RunSettings settings;
    private readonly DebugLog debugLog = new();

    private GameWindow(RunSettings settings) => this.settings = settings;

    public static int Run(RunSettings settings)
    {
        if (!Display.Available())
        {
            Console.Error.WriteLine($"{Cli.program}: {Display.missing}");
            return ExitCodes.noWindow;
        }

        return new GameWindow(settings).Run();
    }

    private int Run()
    {
        using var interrupts = new Interrupts();
        using var session = new GameSession(settings, debugLog);
        try
        {
            return Play(session, interrupts);
        }

        // The filter reports the crash before the window and the frames are cleaned up, as the fault left them.
        catch (Exception error) when (error is not UsageException && session.Crashed(error))
        {
            return ExitCodes.crashed;
        }
    }

    private int Play(GameSession session, Interrupts interrupts)
    {
        var fonts = new FontSet(session.log, settings.dataDirectory);
        var remembering = Task.Run(() => SettingsFile.Open(settings.settingsPath, session.log));
        if (!NativeWindow.Open(vsync: !settings.fixedStep))
        {
            return ExitCodes.noWindow;
        }

        // Asked only now: the settings are read, the scene is built and the icon read or painted
        // ahead while the window opens.
        var remembered = remembering.GetAwaiter().GetResult();
        remembered.GiveTo(session.scene, session.boot.preferences);
        AppIcon.SetOnWindow(session.sprites.Pixels(Art.appIcon));
        var placement = new WindowPlacement(remembered);
        placement.Restore(NativeWindow.defaultWidth / 3, NativeWindow.defaultHeight / 3);
        try
        {
            return Loop(session, fonts, placement, remembered, interrupts);
        }
        finally
        {
            placement.Remember();
            remembered.TakeFrom(session.scene, session.boot.preferences);
            remembered.Close();
            CloseWindow();
        }
    }

    /// <summary>Runs frames until the window closes, the game asks to quit, a signal asks to end or the frames asked for are done; what the player sets is kept after each frame.</summary>
    private int Loop(GameSession session, FontSet fonts, WindowPlacement placement, SettingsFile remembered, Interrupts interrupts)
    {
        using var frames = new GameFrames(settings, session, debugLog, fonts, placement.ToggleFullScreen);
        var scene = session.scene;
        var pacer = new FramePacer();
        var watch = Stopwatch.StartNew();
        var firstFrame = TimeSpan.Zero;
        var memory = new MemoryReport();
        var soak = SoakRun.FromEnvironment(session.log);
        var frame = 0;
        while (!WindowShouldClose() && !scene.host.quit && !interrupts.requested && frames.reactions?.ended != true && (settings.frames is not { } limit || frame < limit))
        {
            frames.Run(frame);
            if (frames.reactions is { } reactions && AfterScriptLines(reactions, frames, session) is { } failed)
            {
                return failed;
            }

            remembered.TakeFrom(scene, session.boot.preferences);
            remembered.Save();
            if (settings.dumpPlan is { } plan && plan.frames.Contains(frame + 1) && !WriteDump(plan.PathAt(frame + 1), session))
            {
                return ExitCodes.badInput;
            }

            if (!settings.fixedStep)
            {
                pacer.Wait(scene.targetFrameRate);
            }

            soak?.Frame(frame);
            if (frame++ == 0)
            {
                firstFrame = watch.Elapsed;
                memory.AfterFirstFrame();
            }
        }

        var elapsed = watch.Elapsed;
        if (frames.reactions is { holding: true } held && frame == settings.frames)
        {
            Console.Error.WriteLine($"{Cli.program}: {Printable.Escape(held.heldLine)}: the run ended after its {frame} frames first");
            return ExitCodes.scriptFailed;
        }

        if (settings.screenshot is { } shot && !frames.Redraw(() => SaveScreenshot(shot, session.log)))
        {
            return ExitCodes.badInput;
        }

        if (settings.dumpState is { } dump && !WriteDump(dump, session))
        {
            return ExitCodes.badInput;
        }

        if (settings.frames is not null)
        {
            Console.WriteLine(FrameReport(frame, elapsed, firstFrame));
            Console.WriteLine(memory.Summary());
        }

        return ExitCodes.ok;
    }

    /// <summary>The rate after the first frame, which also pays for painting textures and loading the font.</summary>
    private static string FrameReport(int frames, TimeSpan elapsed, TimeSpan firstFrame)
    {
        var steady = (elapsed - firstFrame).TotalSeconds;
        var rate = frames > 1 && steady > 0 ? (frames - 1) / steady : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0} frames in {1:0.00} s ({2:0} frames per second after a first frame of {3:0} ms)",
            frames, elapsed.TotalSeconds, rate, firstFrame.TotalMilliseconds);
    }

    /// <summary>Reads the back buffer before it is shown, so the picture is exactly the frame just drawn.</summary>
    private static bool SaveScreenshot(string path, ILog log)
    {
        // Whatever is still batched would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            // The window's alpha channel is meaningless here; a PNG with it would look washed out.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            OutputFile.Write(path, temporary =>
            {
                if (!ExportImage(image, temporary))
                {
                    throw new IOException("the picture could not be written");
                }
            });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{Cli.program}: cannot write the screenshot {Printable.Escape(path)}: {Printable.Escape(error.Message)}");
            return false;
        }
        finally
        {
            UnloadImage(image);
        }

        log.Info($"Screenshot written to {path}");
        return true;
    }

    /// <summary>Takes the dumps and screenshots the script asked for this frame; the exit code of a run that fails here, else null.</summary>
    private static int? AfterScriptLines(ScriptReactions reactions, GameFrames frames, GameSession session)
    {
        foreach (var output in reactions.outputs)
        {
            var written = output.kind == ScriptEventKind.Dump
                ? WriteDump(output.name, session)
                : frames.Redraw(() => SaveScreenshot(output.name, session.log));
            if (!written)
            {
                return ExitCodes.badInput;
            }
        }

        reactions.outputs.Clear();
        if (reactions.failure is { } failure)
        {
            Console.Error.WriteLine($"{Cli.program}: {Printable.Escape(failure)}");
            return ExitCodes.scriptFailed;
        }

        return null;
    }

    private static bool WriteDump(string path, GameSession session)
    {
        try
        {
            StateDump.Write(path, session.boot);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{Cli.program}: cannot write the state dump {Printable.Escape(path)}: {Printable.Escape(error.Message)}");
            return false;
        }
    }
}
