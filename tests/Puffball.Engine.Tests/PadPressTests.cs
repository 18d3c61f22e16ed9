namespace Puffball.Engine.Tests;

/// <summary>The gamepad's face buttons and the station keys as the interface's events take them, with or without live stations.</summary>
public sealed class PadPressTests
{
    private const int a = 0;
    private const int b = 1;

    /// <summary>
    /// One modal layer with one button, its Escape; a button pressed and let go twice. Away from play,
    /// A brings the ring and then presses its button, B goes back, and neither press reaches the stations
    /// (their releases do, for a station held since play); keys always reach them, and with the stations
    /// live so does every face button. Each but B's back is a press that began, for what starts on one.
    /// </summary>
    [Theory]
    [InlineData(true, a, false, 1, 0)]
    [InlineData(true, b, false, 2, 0)]
    [InlineData(false, a, false, 0, 2)]
    [InlineData(true, a, true, 0, 2)]
    [InlineData(true, b, true, 0, 2)]
    public void AFaceButtonAwayFromPlayPressesTheInterfaceAndAKeyAlwaysReachesTheStations(bool fromPad, int station, bool live, int clicks, int reached)
    {
        var t = new TestScene();
        var canvas = t.scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var layer = t.scene.CreateObject("layer", canvas.transform).AddComponent<UiLayer>();
        var node = t.scene.CreateObject("button", layer.transform);
        node.transform.localPosition = new Vector3(540f, 960f, 0f);
        node.AddComponent<UiRect>().size = new Vector2(300f, 120f);
        var button = node.AddComponent<Button>();
        var clicked = 0;
        button.onClick = () => clicked++;
        layer.escape.Add(button);
        t.scene.ui.stationsLive = () => live;
        t.Step();

        var goesBack = fromPad && station == b && !live;
        var passed = 0;
        for (var press = 0; press < 2; press++)
        {
            foreach (var down in new[] { true, false })
            {
                t.stations.Add(new StationInput(7, station, down, fromPad));
                t.Step();
                passed += down ? t.scene.input.stationCount : 0;
                Assert.Equal(down && !goesBack, t.scene.input.pointerDown);
            }
        }

        Assert.Equal((clicks, reached), (clicked, passed));
        Assert.Equal(fromPad && station == a && !live ? button : null, t.scene.ui.padFocus);
    }

    /// <summary>Start goes back in play and while a layer that answers it shows, even under another layer (the settings card over the pause card, which it closes), and nowhere else.</summary>
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 1)]
    [InlineData(false, true, true, 1)]
    public void StartGoesBackOnlyInPlayOrWhileALayerThatAnswersItShows(bool live, bool answers, bool covered, int clicks)
    {
        var t = new TestScene();
        var canvas = t.scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var layer = t.scene.CreateObject("layer", canvas.transform).AddComponent<UiLayer>();
        layer.answersStart = answers;
        var button = t.scene.CreateObject("button", layer.transform).AddComponent<Button>();
        var clicked = 0;
        button.onClick = () => clicked++;
        layer.escape.Add(button);
        if (covered)
        {
            var over = t.scene.CreateObject("over", canvas.transform).AddComponent<UiLayer>();
            over.escape.Add(t.scene.CreateObject("close", over.transform).AddComponent<Button>());
            over.escape[0].onClick = () => clicked++;
            layer.escape.Clear();
        }

        t.scene.ui.stationsLive = () => live;
        t.Step();

        t.commands.Add(FrameCommand.Pause);
        t.Step();
        Assert.Equal(clicks, clicked);
    }
}
