/*
 * Checks how TouchTracker turns finger events into one phase per finger and frame. Down, Move and
 * Up record what happened, and Produce writes the frame's touches into the FrameInput; Frame does
 * that once and returns them. The last test goes through a TestScene instead and reads pointerDown
 * in a probe's Update.
 */
namespace Puffball.Engine.Tests;

public sealed class TouchTrackerTests
{
    private readonly TouchTracker tracker = new();
    private readonly FrameInput input = new();

    [Fact]
    public void AHeldFingerBeginsThenStaysOrMovesThenEndsWhereItLifted()
    {
        tracker.Down(0, new Vector2(10f, 20f));
        Assert.Equal([new Touch(0, TouchPhase.Began, new Vector2(10f, 20f))], Frame());
        Assert.Equal([new Touch(0, TouchPhase.Stationary, new Vector2(10f, 20f))], Frame());

        tracker.Move(0, new Vector2(15f, 25f));
        Assert.Equal([new Touch(0, TouchPhase.Moved, new Vector2(15f, 25f))], Frame());
        Assert.Equal([new Touch(0, TouchPhase.Stationary, new Vector2(15f, 25f))], Frame());

        tracker.Up(0, new Vector2(30f, 40f));
        // The finger counts as up at once, before the frame that reports Ended.
        Assert.False(tracker.IsDown(0));
        Assert.Equal([new Touch(0, TouchPhase.Ended, new Vector2(30f, 40f))], Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void ATapInsideOneFrameStillGivesABeganFrameAndAnEndedFrame()
    {
        tracker.Down(3, new Vector2(5f, 5f));
        // A move before the first frame is folded into Began, which carries the latest point, (6,
        // 6).
        tracker.Move(3, new Vector2(6f, 6f));
        // With no point given, the lift takes the last known one.
        tracker.Up(3);

        Assert.Equal([new Touch(3, TouchPhase.Began, new Vector2(6f, 6f))], Frame());
        Assert.Equal([new Touch(3, TouchPhase.Ended, new Vector2(6f, 6f))], Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void SeveralFingersKeepTheirOwnPhases()
    {
        tracker.Down(0, new Vector2(1f, 1f));
        // Uses up finger 0's Began frame, so it is Stationary when finger 1 lands.
        Frame();
        tracker.Down(1, new Vector2(2f, 2f));
        Assert.Equal([TouchPhase.Stationary, TouchPhase.Began], Frame().Select(touch => touch.phase));

        tracker.Up(0);
        tracker.Move(1, new Vector2(3f, 3f));
        tracker.Down(2, new Vector2(4f, 4f));
        Assert.Equal(
            [(0, TouchPhase.Ended), (1, TouchPhase.Moved), (2, TouchPhase.Began)],
            Frame().Select(touch => (touch.fingerId, touch.phase)));
        Assert.Equal([1, 2], Frame().Select(touch => touch.fingerId));
    }

    [Fact]
    public void PointerDownHoldsOnlyInAFrameWhereATouchBegan()
    {
        var t = new TestScene();
        var frames = new List<bool>();
        t.Probe("p").onUpdate = () => frames.Add(t.scene.input.pointerDown);

        t.Down(0, Vector2.Zero);
        t.Step(2);
        // Finger 0 is still held, so the third frame is true because of the new touch alone.
        t.Down(1, Vector2.One);
        t.Step(2);
        t.Up(0);
        t.Up(1);
        t.Step(2);

        Assert.Equal([true, false, true, false, false, false], frames);
    }

    private List<Touch> Frame()
    {
        tracker.Produce(input);
        // Copies the touches, because the next Produce fills the same input again.
        return [.. input.touches];
    }
}
