using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Draws one sprite as if it were drawn a number of times in the same place: blended over what is
/// beneath, each draw keeps (1 - a) of it, so n draws keep (1 - a)^n and one draw with coverage
/// 1 - (1 - a)^n gives the same picture. A stack of a thousand identical stations or balls costs
/// one draw. The shader is compiled when the first stack is drawn; without it the sprite is drawn
/// as many times.
/// </summary>
internal sealed class SpriteStack : IDisposable
{
    private const string stackPass = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float times;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(texel.rgb, 1.0 - pow(1.0 - texel.a, times));
        }
        """;

    private Shader shader;
    private int timesLocation;
    private bool loaded;
    private bool available;

    /// <summary>Draws the texture as DrawTexturePro would, <paramref name="times"/> times over.</summary>
    public void Draw(Texture2D texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, RlColor tint, int times)
    {
        if (!loaded)
        {
            Load();
        }

        if (!available)
        {
            for (var i = 0; i < times; i++)
            {
                DrawTexturePro(texture, source, destination, origin, rotation, tint);
            }

            return;
        }

        BeginShaderMode(shader);
        SetShaderValue(shader, timesLocation, (float)times, ShaderUniformDataType.Float);
        DrawTexturePro(texture, source, destination, origin, rotation, tint);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (available)
        {
            UnloadShader(shader);
        }
    }

    private void Load()
    {
        loaded = true;
        shader = FragmentShader.Load(stackPass);
        available = IsShaderValid(shader);
        timesLocation = available ? GetShaderLocation(shader, "times") : -1;
    }
}
