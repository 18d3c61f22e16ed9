namespace Puffball.Engine.Tests;

/// <summary>A file on a full disk: every write fails as the system reports it.</summary>
public sealed class FailingStream : MemoryStream
{
    public const string message = "No space left on device";

    public override void Write(byte[] buffer, int offset, int count) => throw new IOException(message);

    public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException(message);
}
