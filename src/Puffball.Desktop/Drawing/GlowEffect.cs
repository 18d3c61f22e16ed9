using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// The camera's glow: the play field is drawn again at a quarter of the view's resolution, and its
/// bright parts are picked out, blurred and added back scaled by the glow's intensity, all as the
/// small picture is laid over the window: one pass offscreen, since every pass into a target of its
/// own waits for the rasteriser to finish the one before. At intensity 0 nothing is drawn offscreen
/// at all, and the shader is compiled only when the first glow is asked for: screens that never
/// glow never pay for it.
/// </summary>
internal sealed class GlowEffect : IDisposable
{
    private const int reduction = 4;

    /// <summary>
    /// Bright parts, blurred and added: about a Gaussian of 1.7 small pixels, read with 3 × 3
    /// bilinear taps, each tap keeping only what is bright.
    /// </summary>
    private const string addPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float intensity;
        out vec4 finalColor;
        const float offsets[2] = float[](0.0, 2.5);
        const float weights[2] = float[](0.56, 0.22);
        void main()
        {
            vec3 sum = vec3(0.0);
            for (int i = -1; i <= 1; i++)
            {
                for (int j = -1; j <= 1; j++)
                {
                    vec2 offset = vec2(float(i) * offsets[abs(i)], float(j) * offsets[abs(j)]);
                    vec3 c = texture(texture0, fragTexCoord + texel * offset).rgb;
                    sum += c * smoothstep(0.62, 0.95, max(c.r, max(c.g, c.b))) * weights[abs(i)] * weights[abs(j)];
                }
            }

            finalColor = vec4(sum * intensity * 0.8, 1.0);
        }
        """;

    private readonly ILog log;
    private Shader add;
    private int texelLocation;
    private int intensityLocation;
    private bool loaded;
    private bool available;
    private RenderTexture2D small;
    private int width;
    private int height;

    public GlowEffect(ILog log) => this.log = log;

    private void LoadShader()
    {
        loaded = true;
        add = FragmentShader.Load(addPass);
        available = IsShaderValid(add);
        if (!available)
        {
            log.Warning("The glow shader did not compile; the game runs without glow.");
            return;
        }

        texelLocation = GetShaderLocation(add, "texel");
        intensityLocation = GetShaderLocation(add, "intensity");
    }

    /// <summary>
    /// Renders the play field <paramref name="world"/> has gathered, seen through <paramref name="fit"/>,
    /// into the glow's small target; call it outside any other render target. False when there is
    /// nothing to add.
    /// </summary>
    public bool Prepare(WorldPainter world, ViewFit fit, float intensity)
    {
        if (intensity <= 0.001f)
        {
            return false;
        }

        if (!loaded)
        {
            LoadShader();
        }

        if (!available)
        {
            return false;
        }

        Resize(fit.width, fit.height);
        BeginTextureMode(small);
        if (!world.coversView)
        {
            ClearBackground(Renderer.fieldClear);
        }

        BeginMode2D(new Camera2D { Zoom = height / Canvas.height });
        world.Paint();
        EndMode2D();
        EndTextureMode();
        return true;
    }

    /// <summary>Adds the glow of the prepared picture over <paramref name="destination"/> of the current target.</summary>
    public void AddTo(Rectangle destination, float intensity)
    {
        BeginShaderMode(add);
        SetShaderValue(add, texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        SetShaderValue(add, intensityLocation, Math.Min(intensity, 2f), ShaderUniformDataType.Float);
        BeginBlendMode(BlendMode.Additive);
        DrawTexturePro(small.Texture, Flipped(small.Texture), destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndBlendMode();
        EndShaderMode();
    }

    public void Dispose()
    {
        if (loaded)
        {
            UnloadShader(add);
        }

        ReleaseTarget();
    }

    private static Rectangle Flipped(Texture2D texture) => new(0, 0, texture.Width, -texture.Height);

    private void Resize(int viewWidth, int viewHeight)
    {
        var w = Math.Max(1, viewWidth / reduction);
        var h = Math.Max(1, viewHeight / reduction);
        if (w == width && h == height)
        {
            return;
        }

        ReleaseTarget();
        (width, height) = (w, h);
        small = LoadRenderTexture(w, h);
        SetTextureFilter(small.Texture, TextureFilter.Bilinear);
    }

    private void ReleaseTarget()
    {
        if (width > 0)
        {
            UnloadRenderTexture(small);
            width = height = 0;
        }
    }
}
