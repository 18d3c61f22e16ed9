/*
 * Left is zero, but a new Text starts at Center.
 */
namespace Puffball.Engine.Widgets;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
