/*
 * Opens the window, runs the frame loop and puts everything away in a fixed order. The static Run
 * checks for a display, then the instance's Run builds the session, restores the remembered
 * settings and hands over to Loop. Each pass of Loop gathers input, steps the scene once, updates
 * the sound and draws. Loop's fonts, renderer and audio are disposed when it returns, while the
 * window is still open; the settings are saved and the window closed next, and the session goes
 * last.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// The game in a window: each frame reads input (or the script), steps the scene, plays its
/// sounds and draws it. At exit it writes the screenshot and the state dump that were asked for.
/// </summary>
internal sealed class GameWindow
{
    public const int defaultWidth = 540;
    public const int defaultHeight = 960;
    /// <summary>
    /// Length of a fixed-step frame in seconds, and also the unit that turns frame numbers into
    /// script time.
    /// </summary>
    public const float fixedFrameTime = 1f / 60f;

    private readonly RunSettings settings;
    /// <summary>
    /// The session writes into this log and the renderer shows it while showDebugLog is set.
    /// </summary>
    private readonly DebugLog debugLog = new();
    private bool showDebugLog;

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
        using var session = new GameSession(settings, debugLog);
        var remembered = SettingsFile.Open(settings.settingsPath, session.log);
        // The first use of the scene waits for its worker thread, so a failed build surfaces here,
        // before any window exists.
        session.scene.audio.muted = remembered.muted;
        // Fixed-step runs leave out vertical sync, so they are not held to the display's rate.
        var flags = ConfigFlags.ResizableWindow | (settings.fixedStep ? 0 : ConfigFlags.VSyncHint);
        // Raylib reads these flags when the window is created, so they have to be set before
        // InitWindow.
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(defaultWidth, defaultHeight, "Puffball");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine($"{Cli.program}: the window could not be opened on this display.");
            return ExitCodes.noWindow;
        }

        // Raylib closes the window on Escape by default; without an exit key, Escape is free to be
        // a game command.
        SetExitKey(KeyboardKey.Null);

        // Pies and trails are built from triangles of either winding; nothing here is 3D.
        Rlgl.DisableBackfaceCulling();
        SetWindowMinSize(defaultWidth / 3, defaultHeight / 3);
        AppIcon.SetOnWindow();
        var placement = new WindowPlacement(remembered);
        placement.Restore(defaultWidth / 3, defaultHeight / 3);
        try
        {
            return Loop(session, placement);
        }
        finally
        {
            // Placement and mute state are read while the window and session still exist, and this
            // also runs when Loop throws.
            placement.Remember();
            remembered.muted = session.scene.audio.muted;
            remembered.Save();
            CloseWindow();
        }
    }

    private int Loop(GameSession session, WindowPlacement placement)
    {
        var scene = session.scene;
        using var fonts = new FontSet(session.log);
        using var renderer = new Renderer(fonts, session.log);
        using var audio = new AudioPlayer(session.log);
        var input = new InputRouter(session.boot, placement.ToggleFullScreen, () => showDebugLog = !showDebugLog);
        var windowInput = new WindowInput();
        var script = settings.script is { } file ? new ScriptPlayer(file, SetWindowSize) : null;
        var bot = settings.autoplay ? new LevelBot(scene, input.tracker) : null;
        var pacer = new FramePacer();
        var frameInput = new FrameInput();
        var watch = Stopwatch.StartNew();
        var firstFrame = TimeSpan.Zero;
        var frame = 0;
        // With a limit of 3, frames 0, 1 and 2 run; a limit of 0 runs none.
        while (!WindowShouldClose() && (settings.frames is not { } limit || frame < limit))
        {
            var frameTime = settings.fixedStep ? fixedFrameTime : GetFrameTime();
            if (script is not null)
            {
                // Script time comes from the frame number, not from a clock: frame 90 is at 1.5
                // seconds on every machine.
                script.Apply(frame * (double)fixedFrameTime, input, session.steppedClock!);
            }
            else
            {
                // The fit is worked out anew each frame because the window can be resized.
                windowInput.Poll(input, ViewFit.For(GetScreenWidth(), GetScreenHeight()));
            }

            // A fixed-step run keeps the focus unless its script takes it away.
            if (!settings.fixedStep)
            {
                input.hasFocus = IsWindowFocused() && !IsWindowMinimized();
            }

            // The bot touches through the input's own tracker, so it has to act before Produce
            // hands this frame's touches to the scene.
            bot?.Think();
            input.Produce(frameInput);
            scene.Step(frameInput, frameTime);
            // The clock moves after the step, so the scene sees the time at which the frame began.
            session.steppedClock?.Advance(TimeSpan.FromSeconds(frameTime));
            audio.Update(scene);

            BeginDrawing();
            renderer.Draw(scene, frameTime, showDebugLog ? debugLog : null);
            FocusRing.Draw(input.padFocus, ViewFit.For(GetScreenWidth(), GetScreenHeight()));
            SaveNotice.Draw(session.store, fonts);
            EndDrawing();
            // The rebuild unloads the old font texture, so it waits until EndDrawing has submitted
            // the draws that use it.
            fonts.AddMissingGlyphs();
            if (!settings.fixedStep)
            {
                pacer.Wait(scene.targetFrameRate);
            }

            // The comparison uses the count before the increment, so only the first frame is timed
            // here.
            if (frame++ == 0)
            {
                firstFrame = watch.Elapsed;
            }
        }

        var elapsed = watch.Elapsed;
        if (settings.screenshot is { } shot)
        {
            // The last frame is drawn again because the back buffer is not dependable once it has
            // been shown. A frame time of 0 keeps the renderer from advancing, and the picture is
            // taken before EndDrawing swaps the buffers.
            BeginDrawing();
            renderer.Draw(scene, 0f, showDebugLog ? debugLog : null);
            FocusRing.Draw(input.padFocus, ViewFit.For(GetScreenWidth(), GetScreenHeight()));
            SaveNotice.Draw(session.store, fonts);
            var saved = SaveScreenshot(shot, session.log);
            EndDrawing();
            if (!saved)
            {
                return ExitCodes.badInput;
            }
        }

        if (settings.dumpState is { } dump && !WriteDump(dump, session))
        {
            return ExitCodes.badInput;
        }

        if (settings.frames is not null)
        {
            Console.WriteLine(FrameReport(frame, elapsed, firstFrame));
        }

        return ExitCodes.ok;
    }

    /// <summary>The rate after the first frame, which also pays for painting textures and loading the font.</summary>
    private static string FrameReport(int frames, TimeSpan elapsed, TimeSpan firstFrame)
    {
        var steady = (elapsed - firstFrame).TotalSeconds;
        // For 601 frames in 10.5 s with a first frame of 0.5 s, this gives 600 / 10 = 60. A run of
        // one frame or none reports 0.
        var rate = frames > 1 && steady > 0 ? (frames - 1) / steady : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0} frames in {1:0.00} s ({2:0} frames per second after a first frame of {3:0} ms)",
            frames, elapsed.TotalSeconds, rate, firstFrame.TotalMilliseconds);
    }

    /// <summary>Reads the back buffer before it is shown, so the picture is exactly the frame just drawn.</summary>
    private static bool SaveScreenshot(string path, ILog log)
    {
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{Cli.program}: cannot write the screenshot {Printable.Escape(path)}: {Printable.Escape(error.Message)}");
            return false;
        }

        // Whatever is still batched would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        // The window's alpha channel is meaningless here; a PNG with it would look washed out.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        // ExportImage reports failure through its result, not an exception, so it is checked after
        // the image's memory has been released.
        var written = ExportImage(image, path);
        UnloadImage(image);
        if (!written)
        {
            Console.Error.WriteLine($"{Cli.program}: cannot write the screenshot {Printable.Escape(path)}.");
            return false;
        }

        log.Info($"Screenshot written to {path}");
        return true;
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
