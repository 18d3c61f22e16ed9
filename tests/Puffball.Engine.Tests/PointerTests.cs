/*
 * Drives touches through a stepped TestScene and counts how often a button's handler runs.
 * AddButton builds each button on a shared canvas and returns it with a reader for its click
 * count. Touch calls only queue input, which the next Step hands to the scene, so each test steps
 * before it asserts.
 */
namespace Puffball.Engine.Tests;

public sealed class PointerTests
{
    private static readonly Vector2 onButton = new(540f, 960f);
    /// <summary>
    /// 240 units from the button's position along y, while the button is only 120 high.
    /// </summary>
    private static readonly Vector2 besideButton = new(540f, 1200f);

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void AButtonClicksOnceWhenATouchBeginsAndEndsOnIt(bool beginOn, bool endOn, int clicks)
    {
        var t = new TestScene();
        var (_, count) = AddButton(t, onButton);

        t.Down(0, beginOn ? onButton : besideButton);
        t.Step();
        // The finger leaves the button before the release, so the (true, true, 1) case shows that
        // sliding off and coming back still clicks.
        t.Move(0, besideButton);
        t.Step();
        t.Up(0, endOn ? onButton : besideButton);
        t.Step(3);

        Assert.Equal(clicks, count());
    }

    [Fact]
    public void AButtonHiddenBeforeOrDuringTheTouchDoesNotClick()
    {
        var t = new TestScene();
        var (button, count) = AddButton(t, onButton);
        button.gameObject.SetActive(false);
        Tap(t, onButton);

        button.gameObject.SetActive(true);
        t.Down(0, onButton);
        t.Step();
        Assert.True(button.pressed);
        // Hidden while held: the release must neither click nor leave the button pressed.
        button.gameObject.SetActive(false);
        t.Up(0);
        t.Step();

        Assert.Equal(0, count());
        Assert.False(button.pressed);
    }

    [Fact]
    public void OnlyTheTopmostOfOverlappingButtonsClicks()
    {
        var t = new TestScene();
        var (_, below) = AddButton(t, onButton);
        var (_, above) = AddButton(t, onButton);

        Tap(t, onButton);

        Assert.Equal((0, 1), (below(), above()));
    }

    private static (Button button, Func<int> clicks) AddButton(TestScene t, Vector2 at)
    {
        // A second call finds the first canvas, so overlapping buttons are siblings and the later
        // one is on top.
        var canvas = t.scene.FindObjectOfType<Canvas>()?.gameObject;
        if (canvas is null)
        {
            canvas = t.scene.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
        }

        var node = t.scene.CreateObject("button", canvas.transform);
        node.transform.localPosition = new Vector3(at, 0f);
        node.AddComponent<UiRect>().size = new Vector2(300f, 120f);
        var button = node.AddComponent<Button>();
        // Both lambdas capture this variable, so the returned reader sees clicks made after
        // AddButton has returned.
        var clicks = 0;
        button.onClick = () => clicks++;
        return (button, () => clicks);
    }

    private static void Tap(TestScene t, Vector2 at)
    {
        // Press and release are both queued before a single step, so the tap fits inside one
        // frame.
        t.Down(0, at);
        t.Up(0);
        t.Step(2);
    }
}
