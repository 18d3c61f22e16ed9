using System.Numerics;

namespace Puffball.Engine.Widgets;

/// <summary>
/// The interface's events, run by the frame in its input phase: a press goes to the topmost button under
/// it or is taken by the topmost modal layer drawn above every such button; Escape presses the topmost
/// layer's first shown escape button; the gamepad's focus ring walks the buttons a finger could press now,
/// and away from play its A presses the ring's button and its B goes back.
/// </summary>
public sealed class UiEvents
{
    private readonly Scene scene;
    private readonly PadFocus focus;
    private readonly Dictionary<int, Button> pressedButtons = [];
    private readonly Dictionary<int, (Button button, Vector2 at)> padPresses = [];
    private readonly HashSet<int> interfaceFingers = [];
    private readonly List<Button> buttonScratch = [];
    private readonly List<UiLayer> layerScratch = [];

    /// <summary>The face buttons a gamepad presses for the focus ring and for back: A and B.</summary>
    private const int padPressStation = 0;
    private const int padBackStation = 1;

    internal UiEvents(Scene scene)
    {
        this.scene = scene;
        focus = new PadFocus(this);
    }

    /// <summary>Whether play is on, so the gamepad's face buttons hold stations; the game says, and until it does they never do.</summary>
    public Func<bool> stationsLive { get; set; } = static () => false;

    /// <summary>The button under the gamepad's focus ring, for the host to draw the ring; null when there is none.</summary>
    public Button? padFocus => focus.Current();

    /// <summary>Every button shown on the interface, in drawing order (the last is on top).</summary>
    public void CollectShownButtons(List<Button> results)
    {
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<Canvas>() is not null)
            {
                root.GetComponentsInChildren(results);
            }
        }
    }

    /// <summary>
    /// The buttons a finger could press now: shown, interactable and the topmost target at their
    /// centre, so nothing drawn over them (a popup, a card) takes the press first.
    /// </summary>
    public void CollectPressableButtons(List<Button> results)
    {
        buttonScratch.Clear();
        CollectShownButtons(buttonScratch);
        foreach (var button in buttonScratch)
        {
            if (button.interactable && button.GetComponent<UiRect>() is { } rect && Raycast(rect.rect.center) == button)
            {
                results.Add(button);
            }
        }
    }

    /// <summary>
    /// What a press at <paramref name="point"/> (canvas units) lands on: the topmost shown button
    /// under it, or the topmost modal layer when that is drawn above every such button; null when the
    /// press goes through to the play field.
    /// </summary>
    public Component? Raycast(Vector2 point)
    {
        Component? hit = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.activeInHierarchy && root.GetComponent<Canvas>() is not null)
            {
                hit = Raycast(root, point, hit);
            }
        }

        return hit;
    }

    /// <summary>The layer drawn last among those shown: the one Escape speaks to.</summary>
    public UiLayer? TopLayer()
    {
        UiLayer? top = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.activeInHierarchy && root.GetComponent<Canvas>() is not null)
            {
                top = TopLayer(root, top);
            }
        }

        return top;
    }

    /// <summary>This frame's presses: fingers first, then the focus ring's moves, the gamepad's face buttons, and the commands in their order.</summary>
    internal void Deliver(Input input, FrameInput frame)
    {
        DeliverTouches(input);
        foreach (var command in input.Commands)
        {
            if (Direction(command) is { } direction)
            {
                focus.Move(direction);
            }
        }

        foreach (var press in frame.stations)
        {
            if (!press.fromPad || !Take(press, input))
            {
                input.PassStation(press);
            }
        }

        foreach (var command in input.Commands)
        {
            if (command == FrameCommand.Back || (command == FrameCommand.Pause && (stationsLive() || StartAnswered())))
            {
                PressEscape();
            }
        }
    }

    /// <summary>Whether a shown layer answers Start (the pause card, even with the settings card opened over it).</summary>
    private bool StartAnswered()
    {
        scene.FindObjectsOfType(layerScratch);
        return layerScratch.Exists(static layer => layer.answersStart);
    }

    /// <summary>A gamepad face button away from play: A presses the ring's button (or brings the ring), B goes back. False when play takes it.</summary>
    private bool Take(StationInput press, Input input)
    {
        if (!press.down)
        {
            if (padPresses.Remove(press.holder, out var held))
            {
                Release(held.button, held.at, ended: true);
            }

            return false;
        }

        if (stationsLive())
        {
            return false;
        }

        if (press.station == padPressStation)
        {
            input.NotePress();
            if (focus.Current() is { started: true } button)
            {
                button.pressed = true;
                padPresses[press.holder] = (button, PadFocus.Center(button));
            }
            else
            {
                focus.Move(Vector2.Zero);
            }
        }
        else if (press.station == padBackStation)
        {
            PressEscape();
        }

        return true;
    }

    /// <summary>Which way (canvas units, y down) a focus move takes the ring; null for a command that is none.</summary>
    public static Vector2? Direction(FrameCommand command) => command switch
    {
        FrameCommand.FocusUp => new Vector2(0f, -1f),
        FrameCommand.FocusDown => new Vector2(0f, 1f),
        FrameCommand.FocusLeft => new Vector2(-1f, 0f),
        FrameCommand.FocusRight => new Vector2(1f, 0f),
        _ => null,
    };

    private void DeliverTouches(Input input)
    {
        for (var i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.phase == TouchPhase.Began)
            {
                interfaceFingers.Remove(touch.fingerId);
                if (PressInterface(touch))
                {
                    interfaceFingers.Add(touch.fingerId);
                }
            }

            if (interfaceFingers.Contains(touch.fingerId))
            {
                input.MarkOnInterface(i);
            }

            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                interfaceFingers.Remove(touch.fingerId);
                if (pressedButtons.Remove(touch.fingerId, out var button))
                {
                    Release(button, touch.position, touch.phase == TouchPhase.Ended);
                }
            }
        }
    }

    /// <summary>
    /// Gives a new press to the interface; false when nothing there takes it. A button shown by an
    /// earlier press of this same frame blocks the press but takes it only once its screen is set up.
    /// </summary>
    private bool PressInterface(Touch touch)
    {
        var hit = Raycast(touch.position);
        if (hit is Button { interactable: true, started: true } button)
        {
            button.pressed = true;
            pressedButtons[touch.fingerId] = button;
        }

        return hit is not null;
    }

    /// <summary>A press on <paramref name="button"/> lets go at <paramref name="at"/>: it clicks when it ended there with the button still shown.</summary>
    private static void Release(Button button, Vector2 at, bool ended)
    {
        button.pressed = false;
        if (ended && !button.destroyed && button.gameObject.activeInHierarchy
            && button.GetComponent<UiRect>() is { } rect && rect.rect.Contains(at))
        {
            button.Click();
        }
    }

    private void PressEscape()
    {
        if (TopLayer() is not { } layer)
        {
            return;
        }

        foreach (var button in layer.escape)
        {
            if (button.interactable && button.started && !button.destroyed && button.gameObject.activeInHierarchy)
            {
                button.Click();
                return;
            }
        }
    }

    private static Component? Raycast(SceneObject node, Vector2 point, Component? hit)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiLayer { modal: true } layer:
                    hit = layer;
                    break;
                case Button button when button.GetComponent<UiRect>() is { } rect && rect.rect.Contains(point):
                    hit = button;
                    break;
            }
        }

        var children = node.transform;
        for (var i = 0; i < children.childCount; i++)
        {
            var child = children.GetChild(i).gameObject;
            if (child.activeSelf && !child.isDestroyed)
            {
                hit = Raycast(child, point, hit);
            }
        }

        return hit;
    }

    private static UiLayer? TopLayer(SceneObject node, UiLayer? top)
    {
        top = node.GetComponent<UiLayer>() ?? top;
        var children = node.transform;
        for (var i = 0; i < children.childCount; i++)
        {
            var child = children.GetChild(i).gameObject;
            if (child.activeSelf && !child.isDestroyed)
            {
                top = TopLayer(child, top);
            }
        }

        return top;
    }
}
