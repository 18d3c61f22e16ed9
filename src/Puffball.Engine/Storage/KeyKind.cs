namespace Puffball.Engine.Storage;

/// <summary>What a key of a store holds, so a value of the other kind can be read as its key's default.</summary>
public enum KeyKind
{
    /// <summary>A key the reader does not know: an integer or a string is kept as it is.</summary>
    Any,
    Integer,
    Text,
}
