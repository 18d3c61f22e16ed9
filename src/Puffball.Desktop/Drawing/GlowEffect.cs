using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// The camera's glow: the play field is drawn again at a quarter of the view's resolution, its
/// bright parts are picked out and blurred, and added back scaled by the glow's intensity. At
/// intensity 0 nothing is drawn offscreen at all, and the shaders are compiled only when the
/// first glow is asked for: screens that never glow never pay for them.
/// </summary>
internal sealed class GlowEffect : IDisposable
{
    private const int reduction = 4;

    /// <summary>
    /// Bright parts, blurred: a 9 × 9 Gaussian read with 5 × 5 bilinear taps, each tap keeping only
    /// what is bright. One pass, because every pass into a target of its own waits for the
    /// rasteriser to finish the one before.
    /// </summary>
    private const string glowPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const float offsets[3] = float[](0.0, 1.3846153846, 3.2307692308);
        const float weights[3] = float[](0.2270270270, 0.3162162162, 0.0702702703);
        void main()
        {
            vec3 sum = vec3(0.0);
            for (int i = -2; i <= 2; i++)
            {
                for (int j = -2; j <= 2; j++)
                {
                    vec2 offset = vec2(sign(float(i)) * offsets[abs(i)], sign(float(j)) * offsets[abs(j)]);
                    vec3 c = texture(texture0, fragTexCoord + texel * offset).rgb;
                    sum += c * smoothstep(0.62, 0.95, max(c.r, max(c.g, c.b))) * weights[abs(i)] * weights[abs(j)];
                }
            }

            finalColor = vec4(sum, 1.0);
        }
        """;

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

    private readonly ILog log;
    private Shader glow;
    private Shader add;
    private int texelLocation;
    private int intensityLocation;
    private bool loaded;
    private bool available;
    private RenderTexture2D pingTarget;
    private RenderTexture2D pongTarget;
    private int width;
    private int height;

    public GlowEffect(ILog log) => this.log = log;

    private void LoadShaders()
    {
        loaded = true;
        glow = FragmentShader.Load(glowPass);
        add = FragmentShader.Load(addPass);
        available = IsShaderValid(glow) && IsShaderValid(add);
        if (!available)
        {
            log.Warning("The glow shaders did not compile; the game runs without glow.");
            return;
        }

        texelLocation = GetShaderLocation(glow, "texel");
        intensityLocation = GetShaderLocation(add, "intensity");
    }

    /// <summary>
    /// Renders the glow of the play field <paramref name="world"/> has gathered, seen through
    /// <paramref name="fit"/>, into its own small targets; call it outside any other render target.
    /// False when there is nothing to add.
    /// </summary>
    public bool Prepare(WorldPainter world, ViewFit fit, float intensity)
    {
        if (intensity <= 0.001f)
        {
            return false;
        }

        if (!loaded)
        {
            LoadShaders();
        }

        if (!available)
        {
            return false;
        }

        Resize(fit.width, fit.height);
        BeginTextureMode(pingTarget);
        if (!world.coversView)
        {
            ClearBackground(Renderer.fieldClear);
        }

        BeginMode2D(new Camera2D { Zoom = height / Canvas.height });
        world.Paint();
        EndMode2D();
        EndTextureMode();

        BeginTextureMode(pongTarget);
        BeginShaderMode(glow);
        SetShaderValue(glow, texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        DrawTexturePro(pingTarget.Texture, Flipped(pingTarget.Texture), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
        return true;
    }

    /// <summary>Adds the prepared glow over <paramref name="destination"/> of the current target.</summary>
    public void AddTo(Rectangle destination, float intensity)
    {
        BeginShaderMode(add);
        SetShaderValue(add, intensityLocation, Math.Min(intensity, 2f), ShaderUniformDataType.Float);
        BeginBlendMode(BlendMode.Additive);
        DrawTexturePro(pongTarget.Texture, Flipped(pongTarget.Texture), destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndBlendMode();
        EndShaderMode();
    }

    public void Dispose()
    {
        if (loaded)
        {
            UnloadShader(glow);
            UnloadShader(add);
        }

        ReleaseTargets();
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

        ReleaseTargets();
        (width, height) = (w, h);
        pingTarget = LoadRenderTexture(w, h);
        pongTarget = LoadRenderTexture(w, h);
        SetTextureFilter(pingTarget.Texture, TextureFilter.Bilinear);
        SetTextureFilter(pongTarget.Texture, TextureFilter.Bilinear);
    }

    private void ReleaseTargets()
    {
        if (width > 0)
        {
            UnloadRenderTexture(pingTarget);
            UnloadRenderTexture(pongTarget);
            width = height = 0;
        }
    }
}
