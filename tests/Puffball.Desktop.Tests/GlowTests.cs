namespace Puffball.Desktop.Tests;

/// <summary>
/// The glow painted on the CPU, without a window: the field's shapes painted as the window paints
/// them, the blur against the shader's taps worked out plainly, and the tiles it is added in.
/// </summary>
public sealed class GlowTests
{
    private static readonly Color black = Color.black;

    [Fact]
    public void TheBlurKeepsWhatTheShadersTapsKeep()
    {
        const int size = 24;
        // Bright pixels here and there over darker ones, some close to the threshold.
        var random = new Random(7);
        var texels = new byte[size * size * 4];
        for (var i = 0; i < texels.Length; i += 4)
        {
            var bright = random.Next(5) == 0;
            for (var c = 0; c < 3; c++)
            {
                texels[i + c] = (byte)(bright ? random.Next(140, 256) : random.Next(150));
            }

            texels[i + 3] = 255;
        }

        var (canvas, blur) = Painted(size, size, (Texture(size, size, texels), Whole(size, size)));

        var expected = ShaderGlow(canvas.pixels, size, size);
        for (var i = 0; i < size * size; i++)
        {
            for (var c = 0; c < 3; c++)
            {
                Assert.InRange(blur.pixels[i * 4 + c] - expected[i * 3 + c], -1, 1);
            }
        }

        Assert.True(blur.any);
    }

    [Fact]
    public void OnlyTheBlocksNearABrightSpotShowAGlow()
    {
        const int size = 48;
        var dark = Solid(4, 4, 40, 40, 40);
        var spot = Solid(4, 4, 255, 255, 255);
        var (_, blur) = Painted(size, size, (dark, Whole(size, size)), (spot, new SpriteLook(2, new Vector2(5f, 5f), new Vector2(6f, 6f), 0f, false, false, Color.white, true)));

        // The spot covers pixels 2 to 7 and its glow reaches at most five pixels further, the blocks
        // of four pixels from 0 to 3 across and down; far from it nothing is added.
        for (var by = 0; by < size / GlowBlur.block; by++)
        {
            for (var bx = 0; bx < size / GlowBlur.block; bx++)
            {
                if (bx <= 2 && by <= 2)
                {
                    Assert.True(blur.Peak(bx, by) > 0);
                }
                else if (bx >= 4 || by >= 4)
                {
                    Assert.Equal(0, blur.Peak(bx, by));
                }
            }
        }

        // A glowing pixel shows in its own block and, scaled up with bilinear filtering, in those of
        // the pixels next to it: each of them is added, bright enough.
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var glow = blur.pixels[(y * size + x) * 4];
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(size - 1, y + 1) && glow > 0; ny++)
                {
                    for (var nx = Math.Max(0, x - 1); nx <= Math.Min(size - 1, x + 1); nx++)
                    {
                        Assert.True(blur.Peak(nx / GlowBlur.block, ny / GlowBlur.block) >= glow, $"pixel {x}, {y}");
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData("dark", false, false)]
    [InlineData("bright", true, true)]
    [InlineData("bright under an opaque dark one", true, false)]
    public void WhatCannotPassTheThresholdIsNotPaintedAndWhatIsHiddenDoesNotGlow(string field, bool painted, bool glows)
    {
        const int size = 32;
        var bright = (Solid(4, 4, 250, 250, 250), Whole(size, size));
        var dark = (Solid(4, 4, 60, 60, 60), Whole(size, size));
        (GlowPixels, SpriteLook)[] shapes = field switch
        {
            "dark" => [dark],
            "bright" => [bright],
            _ => [bright, dark],
        };

        var canvas = Canvas(size, size, shapes);
        Assert.Equal(painted, canvas.Paint(GlowBlur.threshold));
        var blur = new GlowBlur();
        if (painted)
        {
            blur.Run(canvas);
        }

        Assert.Equal(glows, blur.any);
    }

    /// <param name="rotation">Degrees clockwise.</param>
    /// <param name="red">Whether the probe, left of the centre, shows the texture's red left half.</param>
    [Theory]
    [InlineData(false, false, 0f, true)]
    [InlineData(true, false, 0f, false)]
    [InlineData(false, true, 0f, true)]
    [InlineData(false, false, 180f, false)]
    [InlineData(true, false, 180f, true)]
    public void SpritesArePaintedTurnedAndFlippedAsTheWindowDrawsThem(bool flipX, bool flipY, float rotation, bool red)
    {
        const int size = 16;
        var halves = new byte[4 * 4 * 4];
        for (var i = 0; i < 16; i++)
        {
            (halves[i * 4], halves[i * 4 + 2], halves[i * 4 + 3]) = i % 4 < 2 ? ((byte)255, (byte)0, (byte)255) : ((byte)0, (byte)255, (byte)255);
        }

        var look = new SpriteLook(1, new Vector2(8f, 8f), new Vector2(8f, 8f), rotation, flipX, flipY, Color.white, true);
        var canvas = Canvas(size, size, (Texture(4, 4, halves), look));
        canvas.Paint(0f);

        var probe = (8 * size + 5) * 3;
        Assert.Equal(red ? (1f, 0f) : (0f, 1f), (canvas.pixels[probe], canvas.pixels[probe + 2]));
    }

    [Fact]
    public void AStackOfTranslucentSpritesCoversAsThatManyDrawsAndShapesBlendTheirColours()
    {
        const int size = 16;
        var canvas = new GlowCanvas();
        canvas.Begin(size, size, 1f, black);
        canvas.AddSprite(Solid(4, 4, 255, 255, 255), Whole(size, size) with { color = new Color(1f, 1f, 1f, 0.5f) }, 3);
        canvas.AddTriangle(new Vector2(0f, 0f), new Vector2(16f, 0f), new Vector2(0f, 16f), new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f));
        canvas.AddDisk(new Vector2(12f, 12f), 3f, new Color(0f, 0f, 1f));
        canvas.Paint(0f);

        float Red(int x, int y) => canvas.pixels[(y * size + x) * 3];
        float Blue(int x, int y) => canvas.pixels[(y * size + x) * 3 + 2];

        // Three draws of half cover keep an eighth of the black beneath.
        Assert.Equal(0.875f, Red(15, 7), 3);
        // The triangle's corner is red; half way along its top edge, half red and half green.
        Assert.InRange(Red(0, 0), 0.9f, 1f);
        Assert.InRange(Red(7, 0), 0.45f, 0.55f);
        // The disk covers its centre, and not a pixel beyond its edge.
        Assert.Equal((0f, 1f), (Red(12, 12), Blue(12, 12)));
        Assert.Equal(0.875f, Blue(15, 12), 3);
    }

    [Theory]
    [InlineData(256f, 0)]
    [InlineData(64f, 0)]
    [InlineData(32f, 1)]
    [InlineData(24f, 1)]
    [InlineData(20f, 2)]
    [InlineData(16f, 2)]
    public void ASpriteIsReadFromTheKeptLevelNearestItsDrawnSize(float drawn, int level)
    {
        // A texture of 256 pixels keeps its levels from a quarter down: 64, 32, 16 ... pixels.
        var texture = Texture(64, 64, new byte[64 * 64 * 4]);
        Assert.Equal(level, texture.LevelFor(drawn, drawn));
    }

    private static SpriteLook Whole(int width, int height) =>
        new(1, new Vector2(width / 2f, height / 2f), new Vector2(width, height), 0f, false, false, Color.white, true);

    private static GlowCanvas Canvas(int width, int height, params (GlowPixels texture, SpriteLook look)[] sprites)
    {
        var canvas = new GlowCanvas();
        canvas.Begin(width, height, 1f, black);
        foreach (var (texture, look) in sprites)
        {
            canvas.AddSprite(texture, look, 1);
        }

        return canvas;
    }

    private static (GlowCanvas canvas, GlowBlur blur) Painted(int width, int height, params (GlowPixels texture, SpriteLook look)[] sprites)
    {
        var canvas = Canvas(width, height, sprites);
        Assert.True(canvas.Paint(GlowBlur.threshold));
        var blur = new GlowBlur();
        blur.Run(canvas);
        return (canvas, blur);
    }

    private static GlowPixels Solid(int width, int height, byte r, byte g, byte b)
    {
        var texels = new byte[width * height * 4];
        for (var i = 0; i < texels.Length; i += 4)
        {
            (texels[i], texels[i + 1], texels[i + 2], texels[i + 3]) = (r, g, b, 255);
        }

        return Texture(width, height, texels);
    }

    /// <summary>A texture whose first kept level (a quarter of its size) holds <paramref name="texels"/>; its other levels are black.</summary>
    private static GlowPixels Texture(int width, int height, byte[] texels)
    {
        var (levels, bytes) = Mipmaps.Chain(width * 4, height * 4, 4);
        var chain = new byte[bytes];
        var quarter = (width * 4 * height * 4 + width * 2 * height * 2) * 4;
        texels.CopyTo(chain, quarter);
        return new GlowPixels(chain, width * 4, height * 4, levels);
    }

    /// <summary>The shader's glow worked out plainly: 5 × 5 bilinear taps, edges clamped, each keeping its colour times smoothstep(0.62, 0.95, its largest channel).</summary>
    private static int[] ShaderGlow(float[] picture, int width, int height)
    {
        float[] offsets = [0f, 1.3846153846f, 3.2307692308f];
        float[] weights = [0.2270270270f, 0.3162162162f, 0.0702702703f];
        float Read(int x, int y, int c) => picture[(Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)) * 3 + c];
        var glow = new int[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var sum = new float[3];
                for (var i = -2; i <= 2; i++)
                {
                    for (var j = -2; j <= 2; j++)
                    {
                        var (sx, sy) = (x + Math.Sign(i) * offsets[Math.Abs(i)], y + Math.Sign(j) * offsets[Math.Abs(j)]);
                        var (x0, y0) = ((int)MathF.Floor(sx), (int)MathF.Floor(sy));
                        var (fx, fy) = (sx - x0, sy - y0);
                        var c = new float[3];
                        for (var k = 0; k < 3; k++)
                        {
                            c[k] = (Read(x0, y0, k) * (1 - fx) + Read(x0 + 1, y0, k) * fx) * (1 - fy) + (Read(x0, y0 + 1, k) * (1 - fx) + Read(x0 + 1, y0 + 1, k) * fx) * fy;
                        }

                        var t = Math.Clamp((Math.Max(c[0], Math.Max(c[1], c[2])) - 0.62f) / 0.33f, 0f, 1f);
                        for (var k = 0; k < 3; k++)
                        {
                            sum[k] += c[k] * t * t * (3 - 2 * t) * weights[Math.Abs(i)] * weights[Math.Abs(j)];
                        }
                    }
                }

                for (var k = 0; k < 3; k++)
                {
                    glow[(y * width + x) * 3 + k] = (int)MathF.Round(Math.Min(sum[k], 1f) * 255f);
                }
            }
        }

        return glow;
    }
}
