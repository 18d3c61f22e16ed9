using System.Numerics;

namespace Puffball.Engine.Touches;

/// <summary>
/// Turns down / move / up events into per-frame touches with their phases: a finger that went down
/// is Began in the next frame, then Moved or Stationary, and Ended in the frame after it lifted, so
/// even a tap shorter than a frame is seen as a press and a lift. Used by the host for the mouse, by
/// scripted input, the bots and tests.
/// </summary>
public sealed class TouchTracker
{
    private readonly List<Finger> fingers = [];

    public void Down(int fingerId, Vector2 position)
    {
        if (Find(fingerId) < 0)
        {
            fingers.Add(new Finger(fingerId, position, false, false, false));
        }
    }

    public void Move(int fingerId, Vector2 position)
    {
        var index = Find(fingerId);
        if (index >= 0 && !fingers[index].lifted)
        {
            fingers[index] = fingers[index] with { position = position, moved = true };
        }
    }

    public void Up(int fingerId, Vector2? position = null)
    {
        var index = Find(fingerId);
        if (index >= 0)
        {
            var finger = fingers[index];
            fingers[index] = finger with { position = position ?? finger.position, lifted = true };
        }
    }

    public bool IsDown(int fingerId)
    {
        var index = Find(fingerId);
        return index >= 0 && !fingers[index].lifted;
    }

    /// <summary>Writes this frame's touches into <paramref name="input"/> and moves every finger on a phase.</summary>
    public void Produce(FrameInput input)
    {
        input.Clear();
        for (var i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            var phase = !finger.reported ? TouchPhase.Began
                : finger.lifted ? TouchPhase.Ended
                : finger.moved ? TouchPhase.Moved : TouchPhase.Stationary;
            input.touches.Add(new Touch(finger.fingerId, phase, finger.position));
            fingers[i] = finger with { reported = true, moved = false, ended = phase == TouchPhase.Ended };
        }

        fingers.RemoveAll(static finger => finger.ended);
    }

    private int Find(int fingerId)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].fingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    private readonly record struct Finger(int fingerId, Vector2 position, bool reported, bool moved, bool lifted, bool ended = false);
}
