using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>The blend modes of our own, beyond Raylib's; each is ended with EndBlendMode.</summary>
internal static class Blending
{
    private const int zero = 0, one = 1, srcAlpha = 0x0302, oneMinusSrcAlpha = 0x0303, add = 0x8006;

    /// <summary>Drawing that replaces what is beneath: source colours as they are, no blending.</summary>
    public static void BeginOpaque()
    {
        Rlgl.SetBlendFactors(one, zero, add);
        BeginBlendMode(BlendMode.Custom);
    }

    /// <summary>
    /// Drawing into a clear texture that is later put back premultiplied: colours pile up
    /// premultiplied and coverage as coverage, so putting the texture back over a picture gives
    /// what drawing there would have.
    /// </summary>
    public static void BeginPremultipliedPile()
    {
        Rlgl.SetBlendFactorsSeparate(srcAlpha, oneMinusSrcAlpha, one, oneMinusSrcAlpha, add, add);
        BeginBlendMode(BlendMode.CustomSeparate);
    }
}
