/*
 * Lists the fill choices; None is zero, an unset field's value.
 */
namespace Puffball.Engine;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
