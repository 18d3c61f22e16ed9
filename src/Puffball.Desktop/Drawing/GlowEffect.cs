using System.Runtime.ExceptionServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// The camera's glow: the play field at a quarter of the view's resolution, painted on the CPU
/// where something bright may be (<see cref="GlowCanvas"/>), its bright parts picked out and blurred
/// (<see cref="GlowBlur"/>), uploaded into a small texture and added over the field, scaled by the
/// glow's intensity, only in the blocks where it shows. Nothing is drawn offscreen, and nothing is
/// uploaded once the frame has begun drawing: a software rasteriser would finish all it has queued
/// first. So the glow runs a frame behind: each glowing frame records its field as plain shapes and
/// a worker paints and blurs them while the frame is drawn and shown; the next frame uploads that
/// before it draws anything and adds it at its own intensity. Two textures take the upload in turn,
/// so it never waits for a draw still reading the other. At intensity 0 nothing is recorded,
/// painted or added.
/// </summary>
internal sealed class GlowEffect : IDisposable
{
    private const int reduction = 4;

    /// <summary>How much of the blurred bright parts is added at intensity 1.</summary>
    private const float strength = 0.8f;

    private readonly GlowCanvas canvas = new();
    private readonly GlowBlur blur = new();
    private readonly Texture2D[] textures = new Texture2D[2];
    private readonly SemaphoreSlim asked = new(0);
    private readonly SemaphoreSlim done = new(0);
    private byte[] peaks = [];
    private int blocksX;
    private Thread? worker;
    private ExceptionDispatchInfo? failure;
    private volatile bool stopping;
    private bool painting;
    private bool ready;
    private int current;
    private int width;
    private int height;

    /// <summary>
    /// Uploads the glow the last frame painted, if it glowed, and records the play field
    /// <paramref name="world"/> has gathered, seen through <paramref name="fit"/>, for the worker to
    /// paint; call before the frame begins drawing. False when the camera does not glow.
    /// </summary>
    public bool Prepare(WorldPainter world, ViewFit fit, float intensity)
    {
        var painted = Finish();
        ready = false;
        if (intensity <= 0.001f)
        {
            return false;
        }

        var (w, h) = (Math.Max(1, fit.width / reduction), Math.Max(1, fit.height / reduction));
        if (painted && blur.any && (canvas.width, canvas.height) == (w, h))
        {
            Upload();
        }

        var clear = Renderer.fieldClear;
        canvas.Begin(w, h, h / Canvas.height, Puffball.Engine.Rendering.Color.FromBytes(clear.R, clear.G, clear.B));
        world.Compose(canvas);
        if (worker is null)
        {
            worker = new Thread(Work) { IsBackground = true, Name = "glow" };
            worker.Start();
        }

        painting = true;
        asked.Release();
        return true;
    }

    /// <summary>
    /// Adds the uploaded glow over <paramref name="destination"/> of the current target, scaled by
    /// <paramref name="intensity"/> (to at most 1.25, where the tint is full): each row's runs of
    /// blocks where it shows at that intensity, one quad a run.
    /// </summary>
    public void AddTo(Rectangle destination, float intensity)
    {
        if (!ready)
        {
            return;
        }

        const int block = GlowBlur.block;
        var texture = textures[current];
        var blocksY = peaks.Length / blocksX;
        var level = (byte)Math.Clamp((int)MathF.Round(Math.Min(intensity, 2f) * strength * 255f), 0, 255);
        var tint = new Raylib_cs.Color(level, level, level, (byte)255);
        var (scaleX, scaleY) = (destination.Width / width, destination.Height / height);
        BeginBlendMode(BlendMode.Additive);
        for (var by = 0; by < blocksY; by++)
        {
            for (var bx = 0; bx < blocksX; bx++)
            {
                if (!Visible(by * blocksX + bx, level))
                {
                    continue;
                }

                var start = bx;
                while (bx + 1 < blocksX && Visible(by * blocksX + bx + 1, level))
                {
                    bx++;
                }

                var (left, top) = (start * block, by * block);
                var (right, bottom) = (Math.Min(width, (bx + 1) * block), Math.Min(height, top + block));
                var source = new Rectangle(left, top, right - left, bottom - top);
                var onto = new Rectangle(destination.X + left * scaleX, destination.Y + top * scaleY, (right - left) * scaleX, (bottom - top) * scaleY);
                DrawTexturePro(texture, source, onto, Vector2.Zero, 0f, tint);
            }
        }

        EndBlendMode();
    }

    public void Dispose()
    {
        // A worker still painting finishes that first, then stops.
        if (worker is not null)
        {
            stopping = true;
            asked.Release();
            worker.Join();
        }

        asked.Dispose();
        done.Dispose();
        ReleaseTextures();
    }

    /// <summary>Whether a block's glow, tinted to <paramref name="level"/>, changes any pixel: at least one half of a step of 255.</summary>
    private bool Visible(int block, byte level) => peaks[block] * level >= 128;

    /// <summary>Waits for the glow being painted; false when none was.</summary>
    private bool Finish()
    {
        if (!painting)
        {
            return false;
        }

        done.Wait();
        painting = false;
        // A fault in the worker is the frame's own: it ends the run as one on this thread would.
        failure?.Throw();
        return true;
    }

    /// <summary>Uploads the painted glow into the texture not used last, with the blocks it shows in.</summary>
    private void Upload()
    {
        Resize(canvas.width, canvas.height);
        current = 1 - current;
        UpdateTexture(textures[current], blur.pixels);

        // A copy: the worker clears the blur's own while this frame still adds from these.
        if (peaks.Length != blur.peakRows.Length)
        {
            peaks = new byte[blur.peakRows.Length];
        }

        blur.peakRows.CopyTo(peaks);
        blocksX = blur.blocksAcross;
        ready = true;
    }

    private void Work()
    {
        while (true)
        {
            asked.Wait();
            if (stopping)
            {
                return;
            }

            try
            {
                if (canvas.Paint(GlowBlur.threshold))
                {
                    blur.Run(canvas);
                }
                else
                {
                    blur.Clear();
                }
            }
            catch (Exception exception)
            {
                failure = ExceptionDispatchInfo.Capture(exception);
            }

            done.Release();
        }
    }

    private void Resize(int w, int h)
    {
        if (w == width && h == height)
        {
            return;
        }

        ReleaseTextures();
        (width, height) = (w, h);
        var black = GenImageColor(w, h, Raylib_cs.Color.Blank);
        for (var i = 0; i < textures.Length; i++)
        {
            textures[i] = LoadTextureFromImage(black);
            SetTextureFilter(textures[i], TextureFilter.Bilinear);
            SetTextureWrap(textures[i], TextureWrap.Clamp);
        }

        UnloadImage(black);
    }

    private void ReleaseTextures()
    {
        if (width > 0)
        {
            foreach (var texture in textures)
            {
                UnloadTexture(texture);
            }

            width = height = 0;
        }
    }
}
