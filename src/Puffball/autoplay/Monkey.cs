namespace Puffball.Autoplay;

/// <summary>
/// A careless player: every few frames it presses a random button that can be pressed now (advert
/// cards included), presses somewhere at random, holds a station for a random time, presses Escape
/// or the mute key, moves the clock hours or days, or turns to another window and back. It never
/// confirms Quit, which would end the run: a session plays all its time.
/// Everything it does is kept as events.
/// </summary>
public sealed class Monkey(Scene scene, TouchTracker touches, IRandom random, ManualTime clock)
{
    private const int buttonFinger = 0;
    private const int strayFinger = 1;
    private const int firstStationFinger = 2;
    private const int stationFingers = 4;

    private readonly List<Button> buttons = [];
    private readonly List<(int finger, int upFrame, Vector2 position)> held = [];
    private readonly List<MonkeyEvent> recorded = [];
    private int nextAction;

    /// <summary>Chance in a thousand, per decision in play, of pressing a HUD button; half as much again for Escape.</summary>
    private readonly int restlessness = new[] { 5, 20, 100 }[random.Range(0, 3)];

    public IReadOnlyList<MonkeyEvent> events => recorded;

    /// <summary>Whether the game's window has the focus, as the monkey left it.</summary>
    public bool hasFocus { get; private set; } = true;

    /// <summary>Decides the input of frame <paramref name="frame"/>; <paramref name="commands"/> takes its key presses.</summary>
    public void Act(int frame, List<FrameCommand> commands)
    {
        var time = frame * (double)GameDriver.frameTime;
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var (finger, upFrame, position) = held[i];
            if (upFrame <= frame)
            {
                touches.Up(finger, position);
                recorded.Add(new MonkeyEvent(time, MonkeyEventKind.Up, finger, position));
                held.RemoveAt(i);
            }
        }

        if (frame < nextAction)
        {
            return;
        }

        nextAction = frame + random.Range(3, 21);
        if (GameManager.instance[scene].uiManager.curentState == UIState.INGAME)
        {
            Play(frame, time, commands);
            return;
        }

        var roll = random.Range(0, 100);
        if (roll < 35)
        {
            PressButton(frame, time);
        }
        else if (roll < 45)
        {
            Hold(strayFinger, new Vector2(random.Range(0, (int)Canvas.width), random.Range(0, (int)Canvas.height)), frame, time, random.Range(1, 31));
        }
        else if (roll < 80)
        {
            HoldStation(frame, time);
        }
        else if (roll < 88)
        {
            Press(FrameCommand.Back, time, commands);
        }
        else if (roll < 92)
        {
            Press(FrameCommand.Mute, time, commands);
        }
        else if (roll < 93)
        {
            JumpClock(time);
        }
        else if (roll < 95)
        {
            ToggleFocus(time);
        }
    }

    /// <summary>
    /// In play the monkey mostly holds stations, and how often it reaches for the HUD's buttons or
    /// Escape is its temper for the session: a restless one leaves levels early, a patient one stays
    /// long enough to win, lose and be offered one more chance.
    /// </summary>
    private void Play(int frame, double time, List<FrameCommand> commands)
    {
        var roll = random.Range(0, 1000);
        if (roll < restlessness)
        {
            PressButton(frame, time);
        }
        else if (roll < restlessness * 3 / 2)
        {
            Press(FrameCommand.Back, time, commands);
        }
        else if (roll < 700)
        {
            HoldStation(frame, time);
        }
        else if (roll < 760)
        {
            Hold(strayFinger, new Vector2(random.Range(0, (int)Canvas.width), random.Range(0, (int)Canvas.height)), frame, time, random.Range(1, 31));
        }
        else if (roll < 770)
        {
            Press(FrameCommand.Mute, time, commands);
        }
        else if (roll < 773)
        {
            JumpClock(time);
        }
        else if (roll < 776)
        {
            ToggleFocus(time);
        }
        else if (roll < 800)
        {
            nextAction = frame + random.Range(60, 301);
        }
    }

    private void PressButton(int frame, double time)
    {
        buttons.Clear();
        scene.ui.CollectPressableButtons(buttons);
        if (buttons.Count > 0)
        {
            var button = buttons[random.Range(0, buttons.Count)];
            if (button.handlerName == nameof(PanelQuit.OnClickQuitYes))
            {
                return;
            }

            Hold(buttonFinger, button.GetComponent<UiRect>()!.rect.center, frame, time, random.Range(1, 9));
        }
    }

    private void HoldStation(int frame, double time)
    {
        var container = GameManager.instance[scene].gamePlayManager.blowStationsContainer;
        if (container.childCount == 0 || scene.mainCamera is not { } camera)
        {
            return;
        }

        var index = random.Range(0, container.childCount);
        Hold(firstStationFinger + index % stationFingers, camera.WorldToCanvasPoint(container.GetChild(index).position), frame, time, random.Range(5, 121));
    }

    private void Hold(int finger, Vector2 position, int frame, double time, int frames)
    {
        if (touches.IsDown(finger) || held.Exists(h => h.finger == finger))
        {
            return;
        }

        touches.Down(finger, position);
        recorded.Add(new MonkeyEvent(time, MonkeyEventKind.Down, finger, position));
        held.Add((finger, frame + frames, position));
    }

    private void Press(FrameCommand command, double time, List<FrameCommand> commands)
    {
        commands.Add(command);
        recorded.Add(new MonkeyEvent(time, MonkeyEventKind.Key, command: command));
    }

    private void ToggleFocus(double time)
    {
        hasFocus = !hasFocus;
        recorded.Add(new MonkeyEvent(time, MonkeyEventKind.Focus) { hasFocus = hasFocus });
    }

    private void JumpClock(double time)
    {
        var hours = random.Range(0, 2) == 0 ? random.Range(1, 49) : 24 * random.Range(1, 4);
        var jump = TimeSpan.FromHours(random.Range(0, 3) == 0 ? -hours : hours);
        clock.Advance(jump);
        recorded.Add(new MonkeyEvent(time, MonkeyEventKind.Clock) { clockJump = jump });
    }
}
