namespace Puffball.Core;

/// <summary>The level document cannot be played; the message names the level and the field.</summary>
public sealed class LevelDocumentException(string message) : Exception(message);
