/*
 * Makes bright parts of the play field bleed light, using three shaders and three render targets.
 * Prepare draws the field small, keeps its bright parts and blurs them; AddTo then lays the result
 * over the final picture. The two share pingTarget, so AddTo is only meaningful after Prepare has
 * returned true for the same frame. The targets are created on first use and replaced when the
 * view's size changes enough. Everything here lives on the graphics card and needs an open window.
 */
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// The camera's glow: the play field is drawn again at half the view's resolution, its bright
/// parts are picked out at a quarter, blurred in two passes and added back, scaled by the glow's
/// intensity. At intensity 0 nothing is drawn offscreen at all.
/// </summary>
internal sealed class GlowEffect : IDisposable
{
    private const int fieldReduction = 2;
    /// <summary>
    /// Both reductions divide the view's size: a view of 540 by 960 gives a field target of 270 by
    /// 480 and glow targets of 135 by 240.
    /// </summary>
    private const int glowReduction = 4;

    /// <summary>
    /// The strongest channel decides what glows: nothing at a peak of 0.62 or less, the full colour
    /// from 0.95, and half of it at 0.785. Using the peak instead of the average lets a pure,
    /// saturated colour glow as well.
    /// </summary>
    private const string brightPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord + texel * vec2(-1.0, -1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(1.0, -1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(-1.0, 1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(1.0, 1.0)).rgb;
            c *= 0.25;
            float peak = max(c.r, max(c.g, c.b));
            finalColor = vec4(c * smoothstep(0.62, 0.95, peak), 1.0);
        }
        """;

    /// <summary>
    /// The weights add up to 1 (0.227 + 2 * 0.316 + 2 * 0.070), so blurring keeps the overall
    /// brightness. The fractional offsets fall between texels, where bilinear filtering reads two
    /// at once, so five reads cover nine texels.
    /// </summary>
    private const string blurPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.2270270270;
            sum += (texture(texture0, fragTexCoord + direction * 1.3846153846).rgb
                  + texture(texture0, fragTexCoord - direction * 1.3846153846).rgb) * 0.3162162162;
            sum += (texture(texture0, fragTexCoord + direction * 3.2307692308).rgb
                  + texture(texture0, fragTexCoord - direction * 3.2307692308).rgb) * 0.0702702703;
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>
    /// Alpha stays 1 because additive blending multiplies the colour by it before adding.
    /// </summary>
    private const string addPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float intensity;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * intensity * 0.8, 1.0);
        }
        """;

    private readonly Shader bright;
    private readonly Shader blur;
    private readonly Shader add;
    private readonly int texelLocation;
    private readonly int directionLocation;
    private readonly int intensityLocation;
    private RenderTexture2D fieldTarget;
    private RenderTexture2D pingTarget;
    private RenderTexture2D pongTarget;
    /// <summary>
    /// Size of the two glow targets; a width of 0 means that no targets exist.
    /// </summary>
    private int width;
    private int height;

    public GlowEffect(ILog log)
    {
        bright = Load(brightPass);
        blur = Load(blurPass);
        add = Load(addPass);
        // The passes only work as a chain, so one invalid shader turns the whole effect off.
        available = IsShaderValid(bright) && IsShaderValid(blur) && IsShaderValid(add);
        if (!available)
        {
            log.Warning("The glow shaders did not compile; the game runs without glow.");
            return;
        }

        // The names must match the uniforms in the shader sources above.
        texelLocation = GetShaderLocation(bright, "texel");
        directionLocation = GetShaderLocation(blur, "direction");
        intensityLocation = GetShaderLocation(add, "intensity");
    }

    public bool available { get; }

    /// <summary>
    /// Renders the glow of the play field seen through <paramref name="fit"/> into its own small
    /// targets; call it outside any other render target. False when there is nothing to add.
    /// </summary>
    public bool Prepare(WorldPainter world, Scene scene, ViewFit fit, float intensity)
    {
        // Leaving before Resize means that a game without glow never allocates the targets.
        if (!available || intensity <= 0.001f)
        {
            return false;
        }

        // Resize may replace the targets, so the field texture is read only afterwards.
        Resize(fit.width, fit.height);
        var field = fieldTarget.Texture;
        BeginTextureMode(fieldTarget);
        ClearBackground(Renderer.fieldClear);
        // The zoom fits the canvas height to the target: its full height in canvas units covers
        // the target's full height in pixels.
        BeginMode2D(new Camera2D { Zoom = field.Height / Canvas.height });
        world.Draw(scene);
        EndMode2D();
        EndTextureMode();

        BeginTextureMode(pingTarget);
        BeginShaderMode(bright);
        // One pixel of the full view: each of the four taps averages a square of the field target.
        SetShaderValue(bright, texelLocation, new Vector2(1f / fit.width, 1f / fit.height), ShaderUniformDataType.Vec2);
        DrawTexturePro(field, Flipped(field), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();

        // Blurring across and then down gives a two-dimensional blur for the cost of two lines of
        // reads. The second pass ends in pingTarget, where AddTo expects the result.
        Blur(pingTarget, pongTarget, new Vector2(1f / width, 0f));
        Blur(pongTarget, pingTarget, new Vector2(0f, 1f / height));
        return true;
    }

    /// <summary>Adds the prepared glow over <paramref name="destination"/> of the current target.</summary>
    public void AddTo(Rectangle destination, float intensity)
    {
        BeginShaderMode(add);
        // The cap of 2, with the shader's factor of 0.8, limits the added light to 1.6 times the
        // blurred colour.
        SetShaderValue(add, intensityLocation, Math.Min(intensity, 2f), ShaderUniformDataType.Float);
        BeginBlendMode(BlendMode.Additive);
        DrawTexturePro(pingTarget.Texture, Flipped(pingTarget.Texture), destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndBlendMode();
        EndShaderMode();
    }

    public void Dispose()
    {
        UnloadShader(bright);
        UnloadShader(blur);
        UnloadShader(add);
        ReleaseTargets();
    }

    /// <summary>
    /// OpenGL keeps render textures bottom row first; the negative source height makes Raylib draw
    /// them upright.
    /// </summary>
    private static Rectangle Flipped(Texture2D texture) => new(0, 0, texture.Width, -texture.Height);

    /// <summary>
    /// The source and the destination must be different targets, since a texture cannot be reliably
    /// read while it is being drawn to.
    /// </summary>
    private void Blur(RenderTexture2D from, RenderTexture2D into, Vector2 direction)
    {
        BeginTextureMode(into);
        BeginShaderMode(blur);
        SetShaderValue(blur, directionLocation, direction, ShaderUniformDataType.Vec2);
        DrawTexturePro(from.Texture, Flipped(from.Texture), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
    }

    private void Resize(int viewWidth, int viewHeight)
    {
        // At least one pixel, because a view narrower than 4 would otherwise divide down to 0.
        var w = Math.Max(1, viewWidth / glowReduction);
        var h = Math.Max(1, viewHeight / glowReduction);
        // Only the reduced size is compared, so going from 540 to 543 pixels wide keeps the
        // targets (both give 135).
        if (w == width && h == height)
        {
            return;
        }

        ReleaseTargets();
        (width, height) = (w, h);
        fieldTarget = LoadRenderTexture(Math.Max(1, viewWidth / fieldReduction), Math.Max(1, viewHeight / fieldReduction));
        SetTextureFilter(fieldTarget.Texture, TextureFilter.Bilinear);
        pingTarget = LoadRenderTexture(w, h);
        pongTarget = LoadRenderTexture(w, h);
        SetTextureFilter(pingTarget.Texture, TextureFilter.Bilinear);
        SetTextureFilter(pongTarget.Texture, TextureFilter.Bilinear);
    }

    private void ReleaseTargets()
    {
        // The size is reset to 0 after unloading, so a second call does nothing.
        if (width > 0)
        {
            UnloadRenderTexture(fieldTarget);
            UnloadRenderTexture(pingTarget);
            UnloadRenderTexture(pongTarget);
            width = height = 0;
        }
    }

    private static unsafe Shader Load(string fragment)
    {
        // Raylib expects a C string, hence the closing zero byte. The null vertex source below
        // selects its default vertex shader, which supplies fragTexCoord.
        var bytes = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* code = bytes)
        {
            return LoadShaderFromMemory(null, (sbyte*)code);
        }
    }
}
