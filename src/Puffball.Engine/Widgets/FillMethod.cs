/*
 * None is zero, so a new Image starts with it.
 */
namespace Puffball.Engine.Widgets;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
