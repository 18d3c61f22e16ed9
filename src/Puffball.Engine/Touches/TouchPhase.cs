/*
 * TouchTracker.Produce reports these except Canceled; Input looks for Began.
 */
namespace Puffball.Engine.Touches;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
