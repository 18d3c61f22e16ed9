using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Pictures drawn once into a texture the size of the field, premultiplied, and put back over the
/// field as one rectangle: what drawing them there again would give.
/// </summary>
internal sealed class KeptTexture : IDisposable
{
    private RenderTexture2D target;

    /// <summary>Starts drawing into the texture, cleared, in field pixels (<paramref name="fit"/> at the origin); end with <see cref="End"/>.</summary>
    public void Begin(ViewFit fit)
    {
        if (target.Texture.Width != fit.width || target.Texture.Height != fit.height)
        {
            Dispose();
            target = LoadRenderTexture(fit.width, fit.height);
            SetTextureFilter(target.Texture, TextureFilter.Point);
        }

        BeginTextureMode(target);
        ClearBackground(new RlColor(0, 0, 0, 0));
        Blending.BeginPremultipliedPile();
    }

    public static void End()
    {
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Puts the pixels back over the field, in canvas units through the current camera (zoom <paramref name="zoom"/>).</summary>
    public void Composite(float zoom)
    {
        var (width, height) = (target.Texture.Width, target.Texture.Height);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width / zoom, height / zoom), Vector2.Zero, 0f, RlColor.White);
        EndBlendMode();
    }

    /// <summary>The number of pixels that differ between this texture and <paramref name="other"/>, of the same size.</summary>
    public unsafe int Differences(KeptTexture other)
    {
        var (mine, theirs) = (LoadImageFromTexture(target.Texture), LoadImageFromTexture(other.target.Texture));
        var count = mine.Width * mine.Height;
        var a = new ReadOnlySpan<uint>(mine.Data, count);
        var b = new ReadOnlySpan<uint>(theirs.Data, count);
        var differing = 0;
        for (var i = 0; i < count; i++)
        {
            differing += a[i] != b[i] ? 1 : 0;
        }

        UnloadImage(mine);
        UnloadImage(theirs);
        return differing;
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
            target = default;
        }
    }
}
