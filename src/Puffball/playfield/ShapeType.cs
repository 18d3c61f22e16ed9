/*
 * Tells a plain ball from three egg kinds, with NONE as zero.
 */
namespace Puffball.Playfield;

public enum ShapeType
{
    NONE = 0,
    BALL = 1,
    EGG_NORMAL = 2,
    EGG_2_COLOR = 3,
    EGG_5_COLOR = 4,
}
