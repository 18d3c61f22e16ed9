namespace Puffball.Autoplay;

/// <summary>
/// Plays the running level through the same touches a player makes: for each blow station it
/// picks the ring its ball will meet first (skipping rings a ball in flight was sized for), holds the
/// station until the ball will fit that ring, and lets go. Eggs are fired at once (they clear by
/// colour, not size). The <see cref="PlayerModel"/> decides how late it presses, how far off it lets
/// go, and how many stations it holds at once. It closes tutorial overlays and popups through their
/// buttons and waits on any other screen, its fingers lifted.
/// </summary>
public sealed class LevelBot(Scene scene, TouchTracker touches, PlayerModel model, IRandom random)
{
    private const int firstFinger = 200;
    private const int buttonFinger = 199;

    /// <summary>The handlers of buttons that only dismiss something; the bot presses them when they show.</summary>
    private static readonly string[] dismissButtons =
        [nameof(PanelInGame.OnClickTutorialClose), nameof(UIRateus.OnClickDisLike), nameof(UITutorial.OnClickNext), nameof(UITutorial.OnClickReady)];

    private readonly List<Button> buttons = [];
    private readonly Dictionary<BlowStation, float> readySince = [];
    private readonly Dictionary<BlowStation, float> letGoAt = [];
    private readonly List<(SceneObject ball, Ring ring)> inFlight = [];
    private readonly List<(BlowStation station, int finger, float urgency)> ready = [];
    private readonly List<int> stationFingers = [];

    /// <summary>The spots of the stations looked at so far this frame.</summary>
    private readonly HashSet<Vector3> spots = [];

    /// <summary>The live rings of this frame's thinking, lowest first (in the field's order among equals), so a station's target is the first that covers it.</summary>
    private readonly List<(Ring ring, float y, int order)> targets = [];

    /// <summary>
    /// The target found this frame for each path a ball takes up the field, by its x: stations in one
    /// column share it. Forgotten when a ball is let go, since the ring it was sized for is no longer a target.
    /// </summary>
    private readonly List<(float x, Ring? ring)> aimed = [];
    private bool tapPending;

    /// <summary>The perfect player.</summary>
    public LevelBot(Scene scene, TouchTracker touches)
        : this(scene, touches, PlayerModel.perfect, new SeededRandom(0))
    {
    }

    /// <summary>Balls and eggs fired by the bot.</summary>
    public int shots { get; private set; }

    /// <summary>Decides this frame's touches; call before the frame's input is produced.</summary>
    public void Think()
    {
        if (tapPending)
        {
            touches.Up(buttonFinger);
            tapPending = false;
            return;
        }

        var boot = GameManager.instance[scene];
        if (boot.uiManager.curentState == UIState.PAUSE && PressDismissButton())
        {
            return;
        }

        if (boot.uiManager.curentState != UIState.INGAME)
        {
            // A level can end while a station is held. A finger left down would rest on the next level's
            // new station, which never saw it go down, and the bot would wait on it for good.
            if (boot.uiManager.curentState != UIState.PAUSE)
            {
                LiftStationFingers();
            }

            return;
        }

        var level = boot.gamePlayManager;
        var stations = level.blowStationsContainer;
        inFlight.RemoveAll(flight => flight.ball.isDestroyed || flight.ring.isRemoved || flight.ball.transform.position.Y > flight.ring.transform.position.Y);
        GatherTargets(level);
        var free = model.fingers;
        ready.Clear();
        spots.Clear();
        for (var i = 0; i < stations.childCount; i++)
        {
            // A press on stations stacked on one spot reaches the first of them, so the others are never pressed.
            if (stations.GetChild(i).gameObject.GetComponent<BlowStation>() is not { } station || !spots.Add(station.transform.position))
            {
                continue;
            }

            var finger = firstFinger + i;
            if (touches.IsDown(finger))
            {
                free -= Hold(station, finger, level) ? 0 : 1;
            }
            else if (ReadyToPress(station, level) is { } urgency)
            {
                ready.Add((station, finger, urgency));
            }
        }

        // With fewer fingers than stations the column whose ring is lowest goes first.
        ready.Sort(static (a, b) => a.urgency.CompareTo(b.urgency));
        for (var i = 0; i < ready.Count && i < free; i++)
        {
            Press(ready[i].station, ready[i].finger);
        }
    }

    /// <summary>Keeps holding or lets go; true when the finger was lifted.</summary>
    private bool Hold(BlowStation station, int finger, GamePlayManager level)
    {
        if (station.heldBall is not { } held || !LetGoNow(station, held, level))
        {
            return false;
        }

        if (held.GetComponent<Ball>()!.shapeType == ShapeType.BALL && Target(held) is { } ring)
        {
            inFlight.Add((held, ring));
            aimed.Clear();
        }

        touches.Up(finger);
        stationFingers.Remove(finger);
        letGoAt.Remove(station);
        shots++;
        return true;
    }

    /// <summary>How low the ring this station would shoot at stands, once the player has seen its ball; null while it should wait.</summary>
    private float? ReadyToPress(BlowStation station, GamePlayManager level)
    {
        var held = station.heldBall;
        if (held is null || held.isDestroyed)
        {
            readySince.Remove(station);
            return null;
        }

        var target = Target(held);
        if (target is null && !FirstShotOfTutorial(level))
        {
            return null;
        }

        var now = scene.time.time;
        if (!readySince.TryGetValue(station, out var since))
        {
            readySince[station] = since = now;
        }

        return now - since < model.reactionSeconds ? null : target?.transform.position.Y ?? 0f;
    }

    private void Press(BlowStation station, int finger)
    {
        var held = station.heldBall!;
        readySince.Remove(station);
        if (!model.isPerfect && Target(held) is { } ring)
        {
            // A ring the ball can never grow into is held for good, with no error to add.
            var hold = HoldFor(held, ring);
            letGoAt[station] = hold == float.MaxValue ? hold : scene.time.time + hold + model.ErrorSeconds(hold) * Gaussian();
        }

        touches.Down(finger, scene.mainCamera!.WorldToCanvasPoint(station.transform.position));
        stationFingers.Add(finger);
    }

    private void LiftStationFingers()
    {
        foreach (var finger in stationFingers)
        {
            touches.Up(finger);
        }

        stationFingers.Clear();
        readySince.Clear();
        letGoAt.Clear();
    }

    private bool LetGoNow(BlowStation station, SceneObject held, GamePlayManager level)
    {
        // A ball whose column was cleared while it grew is let go, so that the finger is free again.
        if (held.GetComponent<Ball>()!.shapeType != ShapeType.BALL || FirstShotOfTutorial(level) || Target(held) is null)
        {
            return true;
        }

        return letGoAt.TryGetValue(station, out var at) ? scene.time.time >= at : ShouldRelease(held, level);
    }

    /// <summary>The seconds of holding that grow the ball from its size now to the middle of the ring's band.</summary>
    private float HoldFor(SceneObject held, Ring ring)
    {
        var aim = (Constant.minPercentage[ring.typeIndex] + Constant.maxPercentage) / 200f;
        var wanted = aim * ring.colliderObject.bounds.size.X / Art.ballDiameter;
        var max = Constant.GetMaxBallSize().X;
        var now = held.transform.localScale.X;
        if (wanted <= now)
        {
            return 0f;
        }

        var frame = scene.time.deltaTime > 0f ? scene.time.deltaTime : GameDriver.frameTime;
        var step = Mathf.Clamp01(frame * GrowthRate());
        if (wanted >= max || step >= 1f)
        {
            return float.MaxValue;
        }

        // Each frame closes the fraction `step` of the gap to the largest size.
        var frames = MathF.Log((max - wanted) / (max - now)) / MathF.Log(1f - step);
        return MathF.Ceiling(frames) * frame;
    }

    /// <summary>A standard normal number (Box-Muller).</summary>
    private float Gaussian()
    {
        var u = 1f - random.Value();
        var v = random.Value();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }

    private float GrowthRate() =>
        GameManager.instance[scene].gamePlayManager.isFastBlow ? Constant.raiseFastBallSize : Constant.raiseBallSize;

    private bool ShouldRelease(SceneObject held, GamePlayManager level)
    {
        var ball = held.GetComponent<Ball>()!;
        if (ball.shapeType != ShapeType.BALL || FirstShotOfTutorial(level))
        {
            return true;
        }

        if (Target(held) is not { } ring)
        {
            return false;
        }

        var min = Constant.minPercentage[ring.typeIndex];
        var ringWidth = ring.colliderObject.bounds.size.X;
        var width = ball.colliderRef.bounds.size.X;
        var percentage = width * 100f / ringWidth;
        var next = NextWidth(held) * 100f / ringWidth;
        var aim = (min + Constant.maxPercentage) / 2f;

        // Let go at the middle of the band, or as late as possible when the band is narrower than one frame's growth.
        return percentage >= aim || (percentage >= min && next > Constant.maxPercentage);
    }

    /// <summary>Level 1's tutorial makes its rings only after a first shot into the empty field.</summary>
    private static bool FirstShotOfTutorial(GamePlayManager level) =>
        level.isLevelOneTutorial && level.ringStationContainer.childCount == 0;

    private float NextWidth(SceneObject held)
    {
        var scale = held.transform.localScale.X;
        var grown = scale + (Constant.GetMaxBallSize().X - scale) * Mathf.Clamp01(scene.time.deltaTime * GrowthRate());
        return grown * Art.ballDiameter;
    }

    /// <summary>Whether a ball in flight is sized for <paramref name="ring"/>; a loop, since a lambda here cost a closure for every ring looked at.</summary>
    private bool SizedFor(Ring ring)
    {
        foreach (var flight in inFlight)
        {
            if (flight.ring == ring)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lists the rings a ball could be aimed at, lowest first; nothing moves while the bot thinks, so the list holds for the whole of it.</summary>
    private void GatherTargets(GamePlayManager level)
    {
        targets.Clear();
        aimed.Clear();
        var rings = level.ringStationContainer;
        for (var i = 0; i < rings.childCount; i++)
        {
            var ring = rings.GetChild(i).gameObject.GetComponent<Ring>();
            if (ring is not null && !ring.isRemoved && ring.colliderObject.enabled)
            {
                targets.Add((ring, ring.transform.position.Y, i));
            }
        }

        targets.Sort(static (a, b) => a.y != b.y ? a.y.CompareTo(b.y) : a.order.CompareTo(b.order));
    }

    /// <summary>The lowest live ring whose span covers the ball's path and that no ball in flight is sized for, or null when none can be hit yet.</summary>
    private Ring? Target(SceneObject held)
    {
        var x = held.transform.position.X;
        foreach (var (path, known) in aimed)
        {
            if (path == x)
            {
                return known;
            }
        }

        Ring? found = null;
        foreach (var (ring, _, _) in targets)
        {
            var bounds = ring.colliderObject.bounds;
            if (x >= bounds.min.X && x <= bounds.max.X && !SizedFor(ring))
            {
                found = ring;
                break;
            }
        }

        aimed.Add((x, found));
        return found;
    }

    private bool PressDismissButton()
    {
        buttons.Clear();
        scene.ui.CollectPressableButtons(buttons);
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            if (!IsDismiss(button.handlerName))
            {
                continue;
            }

            touches.Down(buttonFinger, button.GetComponent<UiRect>()!.rect.center);
            tapPending = true;
            return true;
        }

        return false;
    }

    private static bool IsDismiss(string handlerName)
    {
        foreach (var prefix in dismissButtons)
        {
            if (handlerName.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
