namespace Puffball.Engine.Storage;

/// <summary>What stands at a path, the path itself and not what a link there points to.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,

    /// <summary>A device, a pipe or a socket.</summary>
    Special,
}
