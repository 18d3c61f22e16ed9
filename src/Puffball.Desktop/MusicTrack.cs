using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// A looping music stream decoded from WAV bytes in native memory. Raylib streams from the buffer
/// for as long as the music plays, so the bytes must neither move nor be freed before the stream is
/// unloaded: a managed array would be moved by the garbage collector under the decoder.
/// </summary>
internal sealed unsafe class MusicTrack : IDisposable
{
    private readonly byte* data;

    private MusicTrack(Music stream, byte* data)
    {
        this.stream = stream;
        this.data = data;
    }

    public Music stream { get; }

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
