/*
 * Names three horizontal alignments; Left is zero, the enum's default value.
 */
namespace Puffball.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
