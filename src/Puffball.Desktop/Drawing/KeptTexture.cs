using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Pictures drawn once into a texture the size of the field, premultiplied, and put back over the
/// field as one rectangle, round all they drew: what drawing them there again would give.
/// </summary>
internal sealed class KeptTexture : IDisposable
{
    private RenderTexture2D target;
    private Rectangle reach;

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

    /// <summary>Ends the drawing; <paramref name="drawn"/> (field pixels) holds everything drawn.</summary>
    public void End(Rectangle drawn)
    {
        EndBlendMode();
        EndTextureMode();
        var left = Math.Max(0f, MathF.Floor(drawn.X) - 1f);
        var top = Math.Max(0f, MathF.Floor(drawn.Y) - 1f);
        var right = Math.Min(target.Texture.Width, MathF.Ceiling(drawn.X + drawn.Width) + 1f);
        var bottom = Math.Min(target.Texture.Height, MathF.Ceiling(drawn.Y + drawn.Height) + 1f);
        reach = right > left && bottom > top ? new Rectangle(left, top, right - left, bottom - top) : default;
    }

    /// <summary>Puts the pixels back over the field, in canvas units through the current camera (zoom <paramref name="zoom"/>).</summary>
    public void Composite(float zoom)
    {
        var source = new Rectangle(reach.X, target.Texture.Height - reach.Y - reach.Height, reach.Width, -reach.Height);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(target.Texture, source, new Rectangle(reach.X / zoom, reach.Y / zoom, reach.Width / zoom, reach.Height / zoom), Vector2.Zero, 0f, RlColor.White);
        EndBlendMode();
    }

    /// <summary>
    /// The number of pixels that differ between this texture and <paramref name="fresh"/>, a drawing
    /// of the same pictures of the same size, or that it drew outside the rectangle put back.
    /// </summary>
    public unsafe int Differences(KeptTexture fresh)
    {
        var (mine, theirs) = (LoadImageFromTexture(target.Texture), LoadImageFromTexture(fresh.target.Texture));
        var (width, height) = (mine.Width, mine.Height);
        var a = new ReadOnlySpan<uint>(mine.Data, width * height);
        var b = new ReadOnlySpan<uint>(theirs.Data, width * height);
        var differing = 0;
        for (var row = 0; row < height; row++)
        {
            // Rows are read bottom first.
            var y = height - 1 - row + 0.5f;
            for (var x = 0; x < width; x++)
            {
                var i = row * width + x;
                var inside = reach.X <= x && x < reach.X + reach.Width && reach.Y <= y && y < reach.Y + reach.Height;
                differing += a[i] != b[i] || (b[i] != 0 && !inside) ? 1 : 0;
            }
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
