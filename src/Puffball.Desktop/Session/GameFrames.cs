using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Puffball.Engine.Widgets.Image;

namespace Puffball.Desktop;

/// <summary>
/// The game's frame in an open window: input (the window's, or the script's), the bot, the scene's
/// step, its sounds and its picture. The window's loop and the draw benchmark both run it.
/// </summary>
internal sealed class GameFrames : IDisposable
{
    public const float fixedFrameTime = 1f / 60f;

    private readonly RunSettings settings;
    private readonly GameSession session;
    private readonly DebugLog debugLog;
    private readonly FontSet fonts;
    private readonly Renderer renderer;
    private readonly AudioPlayer audio;
    private readonly InputRouter input;
    private readonly WindowInput windowInput = new();
    private readonly ScriptPlayer? script;
    private readonly Action? bot;
    private readonly FrameInput frameInput = new();
    private readonly Action toggleFullScreen;
    private bool showDebugLog;

    /// <param name="fonts">The font set, made before the window opened so its font was rasterised meanwhile; disposed with the frames.</param>
    /// <param name="toggleFullScreen">Turns the window's full screen, when the game asks for the other.</param>
    public GameFrames(RunSettings settings, GameSession session, DebugLog debugLog, FontSet fonts, Action toggleFullScreen)
    {
        this.settings = settings;
        this.session = session;
        this.debugLog = debugLog;
        this.fonts = fonts;
        this.toggleFullScreen = toggleFullScreen;

        // Nothing else may log while the scene is still being built.
        var boot = session.boot;
        renderer = new Renderer(fonts, session.sprites, session.log, settings.checkLayers);
        audio = new AudioPlayer(session.log, settings.silent);
        input = new InputRouter(() => showDebugLog = !showDebugLog);
        session.scene.host.fullScreen = WindowPlacement.IsFullScreen();
        script = settings.script is { } file ? new ScriptPlayer(file, SetWindowSize, new ScriptReactions(boot, file.name)) : null;
        bot = !settings.autoplay ? null
            : SoakRun.asked ? new SoakPlayer(session.scene, boot, input.tracker).Think
            : new LevelBot(session.scene, input.tracker).Think;
        CrashOnPurpose.ArmFrom(session.scene);
    }

    /// <summary>Sprites, trails, bursts, images and texts the last picture drew.</summary>
    public int drawnCount => renderer.drawnCount;

    /// <summary>What the script's lines that react to the game ask of the run; null without a script.</summary>
    public ScriptReactions? reactions => script?.reactions;

    /// <summary>Whether the last picture had a glow added.</summary>
    public bool glowed => renderer.glowed;

    /// <summary>Runs frame number <paramref name="frame"/> (from 0) and shows it.</summary>
    public void Run(int frame)
    {
        var scene = session.scene;
        var frameTime = settings.fixedStep ? fixedFrameTime : GetFrameTime();
        if (script is not null)
        {
            script.Apply(frame * (double)fixedFrameTime, input, session.steppedClock!);
        }
        else
        {
            windowInput.Poll(input, ViewFit.For(GetScreenWidth(), GetScreenHeight()));
        }

        // A fixed-step run keeps the focus unless its script takes it away.
        if (!settings.fixedStep)
        {
            input.hasFocus = IsWindowFocused() && !IsWindowMinimized();
        }

        bot?.Invoke();
        input.Produce(frameInput);
        scene.Step(frameInput, frameTime);
        if (scene.host.fullScreen != WindowPlacement.IsFullScreen())
        {
            toggleFullScreen();
        }

        session.steppedClock?.Advance(TimeSpan.FromSeconds(frameTime));
        audio.Update(scene);

        if (frame == 0)
        {
            session.sprites.PaintAhead(GameSession.Shown(scene));
        }

        renderer.Prepare(scene, frameTime);
        BeginDrawing();
        renderer.Draw(scene, showDebugLog ? debugLog : null);
        FocusRing.Draw(scene.ui.padFocus, ViewFit.For(GetScreenWidth(), GetScreenHeight()));
        SaveNotice.Draw(session.store, fonts);
        EndDrawing();
        fonts.AddMissingGlyphs();
        if (frame == 0)
        {
            session.sprites.KeepFirstFrame();
        }
    }

    /// <summary>Draws the scene once more without stepping it and hands the unshown picture to <paramref name="read"/>.</summary>
    public bool Redraw(Func<bool> read)
    {
        renderer.Prepare(session.scene, 0f);
        BeginDrawing();
        renderer.Draw(session.scene, showDebugLog ? debugLog : null);
        FocusRing.Draw(session.scene.ui.padFocus, ViewFit.For(GetScreenWidth(), GetScreenHeight()));
        SaveNotice.Draw(session.store, fonts);
        var done = read();
        EndDrawing();
        return done;
    }

    public void Dispose()
    {
        audio.Dispose();
        renderer.Dispose();
        fonts.Dispose();
    }
}
