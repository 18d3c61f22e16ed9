using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>Shaders of our own: a fragment stage over Raylib's default vertex stage.</summary>
internal static class FragmentShader
{
    public static unsafe Shader Load(string code)
    {
        var bytes = Encoding.UTF8.GetBytes(code + "\0");
        fixed (byte* text = bytes)
        {
            return LoadShaderFromMemory(null, (sbyte*)text);
        }
    }
}
