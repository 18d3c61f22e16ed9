using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Puffball.Engine.Widgets.Image;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Composes a frame straight into the window: the field's picture in the bars beside the 9:16
/// field, then the play field, its glow and the interface through the view's letterbox transform,
/// clipped to the field, and the debug log on top. The field and its glow are left out while the
/// interface covers them. Offscreen go only the interface's kept layers, when what they keep
/// changes; the glow is painted on the CPU and uploaded.
/// </summary>
internal sealed class Renderer : IDisposable
{
    public static readonly RlColor fieldClear = new(16, 12, 34, 255);
    private static readonly RlColor barShade = new(0, 0, 0, 90);

    private readonly TextureCache textures;
    private readonly Shapes shapes;
    private readonly FontSet fonts;
    private readonly GlowEffect glow;
    private readonly WorldPainter world;
    private readonly CanvasPainter canvas;
    private bool glowing;

    /// <param name="checkLayers">Whether each frame compares the interface's kept layers with a fresh drawing, reporting differences to <paramref name="log"/>.</param>
    public Renderer(FontSet fonts, SpriteStore sprites, ILog log, bool checkLayers = false)
    {
        this.fonts = fonts;
        textures = new TextureCache(sprites);
        shapes = new Shapes();
        glow = new GlowEffect();
        world = new WorldPainter(textures, shapes);
        canvas = new CanvasPainter(textures, shapes, fonts, new ButtonSprings()) { checkLayers = checkLayers ? log : null };
    }

    /// <summary>Sprites, trails, bursts, images and texts of the last picture.</summary>
    public int drawnCount => world.drawnCount + canvas.drawnCount;

    /// <summary>Whether the camera glowed in the last picture (what it shows is added from the frame before).</summary>
    public bool glowed => glowing;

    /// <summary>
    /// Renders what must be ready before the window's frame begins (the interface's kept layers, the
    /// glow's picture); call before BeginDrawing, then <see cref="Draw"/> between BeginDrawing and EndDrawing.
    /// </summary>
    public void Prepare(Scene scene, float frameTime)
    {
        var fit = ViewFit.For(GetScreenWidth(), GetScreenHeight());
        canvas.Prepare(scene, fit, frameTime);
        world.Gather(canvas.coversView ? null : scene);
        glowing = glow.Prepare(world, fit, GlowIntensity(scene));
    }

    /// <summary>Draws the scene into the window; call between BeginDrawing and EndDrawing, after <see cref="Prepare"/>.</summary>
    public void Draw(Scene scene, DebugLog? overlay)
    {
        // Nothing to keep from the last frame: the bars and the field cover the whole window.
        var fit = ViewFit.For(GetScreenWidth(), GetScreenHeight());
        DrawBars(scene, fit);

        var field = Clip.FieldOf(fit);
        Clip.To(field);
        if (!world.coversView && !canvas.coversView)
        {
            ClearBackground(fieldClear);
        }

        var view = new Camera2D { Offset = new Vector2(fit.x, fit.y), Zoom = fit.zoom };
        BeginMode2D(view);
        world.Paint();
        EndMode2D();
        if (glowing)
        {
            glow.AddTo(field, GlowIntensity(scene));
        }

        BeginMode2D(view);
        canvas.Draw(fit);
        EndMode2D();
        EndScissorMode();
        if (overlay is not null)
        {
            DrawOverlay(overlay);
        }
    }

    private static float GlowIntensity(Scene scene) => scene.mainCamera?.GetComponent<Glow>()?.intensity ?? 0f;

    public void Dispose()
    {
        glow.Dispose();
        world.Dispose();
        canvas.Dispose();
        shapes.Dispose();
        textures.Dispose();
    }

    /// <summary>
    /// The picture behind the field, cropped to cover the window and shaded a little so the field stands
    /// out; only the strips beside the field are drawn, the field covers the rest.
    /// </summary>
    private void DrawBars(Scene scene, ViewFit fit)
    {
        var (windowWidth, windowHeight) = (GetScreenWidth(), GetScreenHeight());
        if (fit.width >= windowWidth && fit.height >= windowHeight)
        {
            return;
        }

        var sprite = BarPicture(scene);
        if (sprite is null)
        {
            ClearBackground(RlColor.Black);
            return;
        }

        var texture = textures.Get(sprite);
        var cover = Math.Max(windowWidth / (float)texture.Width, windowHeight / (float)texture.Height);
        var origin = new Vector2((texture.Width - windowWidth / cover) / 2f, (texture.Height - windowHeight / cover) / 2f);
        var bottom = fit.y + fit.height;
        var right = fit.x + fit.width;
        Strip(texture, cover, origin, new Rectangle(0, 0, windowWidth, fit.y));
        Strip(texture, cover, origin, new Rectangle(0, bottom, windowWidth, windowHeight - bottom));
        Strip(texture, cover, origin, new Rectangle(0, fit.y, fit.x, fit.height));
        Strip(texture, cover, origin, new Rectangle(right, fit.y, windowWidth - right, fit.height));
    }

    /// <summary>
    /// The picture of the topmost shown screen that has one (the lobby's, the shop's), so the bars
    /// continue what the field shows; over play, where no screen has one, the level's background.
    /// </summary>
    private static Sprite? BarPicture(Scene scene)
    {
        var picture = scene.mainCamera?.GetComponent<Letterbox>()?.barRenderer?.sprite;
        foreach (var root in scene.Roots)
        {
            if (root.activeSelf && root.GetComponent<Canvas>() is not null)
            {
                picture = Backdrop(root, picture);
            }
        }

        return picture;
    }

    private static Sprite? Backdrop(SceneObject node, Sprite? picture)
    {
        if (node.GetComponent<UiLayer>() is not null && node.GetComponent<Image>() is { enabled: true, sprite: { } own })
        {
            picture = own;
        }

        for (var i = 0; i < node.transform.childCount; i++)
        {
            var child = node.transform.GetChild(i).gameObject;
            if (child.activeSelf && !child.isDestroyed)
            {
                picture = Backdrop(child, picture);
            }
        }

        return picture;
    }

    /// <summary>The part of the covering background that falls in <paramref name="window"/> (window pixels).</summary>
    private static void Strip(Texture2D texture, float cover, Vector2 origin, Rectangle window)
    {
        if (window.Width <= 0f || window.Height <= 0f)
        {
            return;
        }

        var source = new Rectangle(origin.X + window.X / cover, origin.Y + window.Y / cover, window.Width / cover, window.Height / cover);
        DrawTexturePro(texture, source, window, Vector2.Zero, 0f, RlColor.White);
        DrawRectangleRec(window, barShade);
    }

    private void DrawOverlay(DebugLog overlay)
    {
        const float size = 15f;
        var lines = overlay.Lines.ToList();
        var height = (int)(lines.Count * size * 1.2f + 16);
        DrawRectangle(0, 0, GetScreenWidth(), height, new RlColor(0, 0, 0, 170));
        for (var i = 0; i < lines.Count; i++)
        {
            DrawTextEx(fonts.font, lines[i], new Vector2(8, 8 + i * size * 1.2f), size, 0f, new RlColor(220, 255, 220, 255));
        }
    }
}
