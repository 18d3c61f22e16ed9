/*
 * Draws each frame through two off-screen targets that share one size. Draw first matches them to
 * the window through Resize, paints the world into worldTarget, then copies it into frameTarget,
 * where the glow and the canvas go on top. Back on the window, the bars are laid down first, so
 * that the finished frame covers their middle. Dispose releases the targets and the helpers made
 * in the constructor, but not the font set, which the caller passed in.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Composes a frame: the play field into a render target at the view's size, its glow added, the
/// interface over it, then the whole into the window at 9:16 with the level's background in the
/// bars beside it, and the debug log on top.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private static readonly RlColor fieldClear = new(16, 12, 34, 255);
    private static readonly RlColor barShade = new(0, 0, 0, 90);

    private readonly TextureCache textures;
    private readonly Shapes shapes;
    private readonly FontSet fonts;
    private readonly GlowEffect glow;
    private readonly WorldPainter world;
    private readonly CanvasPainter canvas;
    private RenderTexture2D worldTarget;
    private RenderTexture2D frameTarget;
    /// <summary>
    /// Size of both render targets; zero means that none are loaded yet, which Resize and Dispose
    /// check before unloading.
    /// </summary>
    private int targetWidth;
    private int targetHeight;

    public Renderer(FontSet fonts, ILog log)
    {
        this.fonts = fonts;
        textures = new TextureCache();
        shapes = new Shapes();
        glow = new GlowEffect(log);
        world = new WorldPainter(textures, shapes);
        canvas = new CanvasPainter(textures, shapes, fonts, new ButtonSprings());
    }

    /// <summary>Draws the scene into the window; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, float frameTime, DebugLog? overlay)
    {
        var fit = ViewFit.For(GetScreenWidth(), GetScreenHeight());
        // Must precede BeginTextureMode, since a size change unloads and replaces both targets.
        Resize(fit.width, fit.height);
        var zoom = fit.zoom;
        var view = new Camera2D { Zoom = zoom };

        BeginTextureMode(worldTarget);
        ClearBackground(fieldClear);
        BeginMode2D(view);
        world.Draw(scene);
        EndMode2D();
        EndTextureMode();

        // A scene without a main camera or a Glow component gets intensity 0 instead of failing.
        var intensity = scene.mainCamera?.GetComponent<Glow>()?.intensity ?? 0f;
        // Runs between the two target passes: worldTarget is complete by now, and raylib's texture
        // modes do not nest.
        var glowing = glow.Prepare(worldTarget, intensity);

        var whole = new Rectangle(0, 0, targetWidth, targetHeight);
        BeginTextureMode(frameTarget);
        ClearBackground(fieldClear);
        Copy(worldTarget.Texture, whole);
        if (glowing)
        {
            glow.AddTo(whole, intensity);
        }

        // The same zoom as the world pass keeps interface and field aligned; it begins after the
        // glow, so the interface gets none.
        BeginMode2D(view);
        canvas.Draw(scene, zoom, frameTime);
        EndMode2D();
        EndTextureMode();

        ClearBackground(RlColor.Black);
        DrawBars(scene, fit);
        Copy(frameTarget.Texture, new Rectangle(fit.x, fit.y, fit.width, fit.height));
        if (overlay is not null)
        {
            DrawOverlay(overlay);
        }
    }

    public void Dispose()
    {
        // A renderer that never drew has no targets to unload.
        if (targetWidth > 0)
        {
            UnloadRenderTexture(worldTarget);
            UnloadRenderTexture(frameTarget);
        }

        glow.Dispose();
        shapes.Dispose();
        textures.Dispose();
    }

    /// <summary>The level's background, cropped to cover the window, shaded a little so the field stands out.</summary>
    private void DrawBars(Scene scene, ViewFit fit)
    {
        var (windowWidth, windowHeight) = (GetScreenWidth(), GetScreenHeight());
        // The picture already fills the window, so there are no bars to paint.
        if (fit.width >= windowWidth && fit.height >= windowHeight)
        {
            return;
        }

        var sprite = scene.mainCamera?.GetComponent<Letterbox>()?.barRenderer?.sprite;
        if (sprite is null)
        {
            return;
        }

        var texture = textures.Get(sprite);
        // The larger ratio makes the image cover both directions, and the excess is cropped
        // equally from both sides. A 400x400 texture in a 1600x900 window gives max(4, 2.25) = 4,
        // so the source is 400x225, starting 87.5 down.
        var cover = Math.Max(windowWidth / (float)texture.Width, windowHeight / (float)texture.Height);
        var sourceWidth = windowWidth / cover;
        var sourceHeight = windowHeight / cover;
        var source = new Rectangle((texture.Width - sourceWidth) / 2f, (texture.Height - sourceHeight) / 2f, sourceWidth, sourceHeight);
        DrawTexturePro(texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, RlColor.White);
        DrawRectangle(0, 0, windowWidth, windowHeight, barShade);
    }

    private void DrawOverlay(DebugLog overlay)
    {
        const float size = 15f;
        var lines = overlay.Lines.ToList();
        // Lines are 15 * 1.2 = 18 pixels apart, with 8 pixels of padding above and below: ten
        // lines need 196.
        var height = (int)(lines.Count * size * 1.2f + 16);
        DrawRectangle(0, 0, GetScreenWidth(), height, new RlColor(0, 0, 0, 170));
        for (var i = 0; i < lines.Count; i++)
        {
            DrawTextEx(fonts.font, lines[i], new Vector2(8, 8 + i * size * 1.2f), size, 0f, new RlColor(220, 255, 220, 255));
        }
    }

    /// <summary>
    /// Copies a render target's colours as they are: blending it would let the alpha that
    /// translucent drawing leaves in the target darken the picture.
    /// </summary>
    private static void Copy(Texture2D texture, Rectangle destination)
    {
        const int one = 1, zero = 0, add = 0x8006;
        // Source times one plus destination times zero replaces the pixels outright. The factors
        // only apply in the custom blend mode begun next.
        Rlgl.SetBlendFactors(one, zero, add);
        BeginBlendMode(BlendMode.Custom);
        DrawTexturePro(texture, GlowEffect.Flipped(texture), destination, Vector2.Zero, 0f, RlColor.White);
        EndBlendMode();
    }

    private void Resize(int width, int height)
    {
        // Reloading only on a change avoids reallocating GPU textures every frame.
        if (width == targetWidth && height == targetHeight)
        {
            return;
        }

        if (targetWidth > 0)
        {
            UnloadRenderTexture(worldTarget);
            UnloadRenderTexture(frameTarget);
        }

        (targetWidth, targetHeight) = (width, height);
        worldTarget = LoadRenderTexture(width, height);
        frameTarget = LoadRenderTexture(width, height);
        SetTextureFilter(worldTarget.Texture, TextureFilter.Bilinear);
        SetTextureFilter(frameTarget.Texture, TextureFilter.Bilinear);
    }
}
