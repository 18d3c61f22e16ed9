using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// A looping music stream decoded from WAV bytes in native memory. Raylib streams from the buffer
/// for as long as the music plays, so the bytes must neither move nor be freed before the stream is
/// unloaded: a managed array would be moved by the garbage collector under the decoder. The track
/// remembers what it last told Raylib, so a frame that changes nothing costs one buffer refill.
/// </summary>
internal sealed unsafe class MusicTrack : IDisposable
{
    private readonly byte* data;

    private MusicTrack(Music stream, byte* data)
    {
        this.stream = stream;
        this.data = data;
    }

    private bool playing;
    private bool started;
    private float volume = -1f;

    public Music stream { get; }

    /// <summary>Starts or resumes the track at <paramref name="weight"/> and feeds its buffers; call every frame it plays.</summary>
    public void Play(float weight)
    {
        if (!playing)
        {
            if (started)
            {
                ResumeMusicStream(stream);
            }
            else
            {
                PlayMusicStream(stream);
                started = true;
            }

            playing = true;
        }

        if (weight != volume)
        {
            volume = weight;
            SetMusicVolume(stream, weight);
        }

        UpdateMusicStream(stream);
    }

    public void Pause()
    {
        if (playing)
        {
            PauseMusicStream(stream);
            playing = false;
        }
    }

    /// <summary>The stream of <paramref name="wav"/>, or null when Raylib cannot decode it.</summary>
    public static MusicTrack? Load(byte[] wav)
    {
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        Music stream;
        fixed (byte* type = ".wav\0"u8)
        {
            stream = LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        }

        if (!IsMusicValid(stream))
        {
            NativeMemory.Free(data);
            return null;
        }

        stream.Looping = true;
        return new MusicTrack(stream, data);
    }

    public void Dispose()
    {
        UnloadMusicStream(stream);
        NativeMemory.Free(data);
    }
}
