using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>Drawing that replaces what is beneath: source colours as they are, no blending.</summary>
internal static class Opaque
{
    private const int one = 1, zero = 0, add = 0x8006;

    /// <summary>Begins replacing; end with EndBlendMode.</summary>
    public static void Begin()
    {
        Rlgl.SetBlendFactors(one, zero, add);
        BeginBlendMode(BlendMode.Custom);
    }
}
