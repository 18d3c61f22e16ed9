namespace Puffball.Autoplay;

/// <summary>
/// Plays the running level through the same touches a player makes: for each blow station it
/// picks the ring its ball will meet first, holds the station until the ball will fit that ring,
/// and lets go. Eggs are fired at once (they clear by colour, not size). It closes tutorial
/// overlays and popups through their buttons and waits on any other screen, its fingers lifted.
/// </summary>
public sealed class LevelBot(Scene scene, TouchTracker touches)
{
    private const int firstFinger = 200;
    private const int buttonFinger = 199;

    /// <summary>The handlers of buttons that only dismiss something; the bot presses them when they show.</summary>
    private static readonly string[] dismissButtons =
        [nameof(PanelInGame.OnClickTutorialClose), nameof(UIRateus.OnClickDisLike), nameof(UITutorial.OnClickNext), nameof(UITutorial.OnClickReady)];

    private readonly List<Button> buttons = [];
    private readonly List<int> stationFingers = [];
    private bool tapPending;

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

        var boot = GameManager.instance;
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
        for (var i = 0; i < stations.childCount; i++)
        {
            if (stations.GetChild(i).gameObject.GetComponent<BlowStation>() is { } station)
            {
                Play(station, firstFinger + i, level);
            }
        }
    }

    private void Play(BlowStation station, int finger, GamePlayManager level)
    {
        var held = station.heldBall;
        if (touches.IsDown(finger))
        {
            if (held is not null && ShouldRelease(held, level))
            {
                touches.Up(finger);
                stationFingers.Remove(finger);
                shots++;
            }

            return;
        }

        if (held is not null && !held.isDestroyed && (Target(held, level) is not null || FirstShotOfTutorial(level)))
        {
            var position = scene.mainCamera!.WorldToScreenPoint(station.transform.position);
            touches.Down(finger, new Vector2(position.X, position.Y));
            stationFingers.Add(finger);
        }
    }

    private void LiftStationFingers()
    {
        foreach (var finger in stationFingers)
        {
            touches.Up(finger);
        }

        stationFingers.Clear();
    }

    private bool ShouldRelease(SceneObject held, GamePlayManager level)
    {
        var ball = held.GetComponent<Ball>()!;
        if (ball.shapeType != ShapeType.BALL || FirstShotOfTutorial(level))
        {
            return true;
        }

        if (Target(held, level) is not { } ring)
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
        var rate = GameManager.instance.gamePlayManager.isFastBlow ? Constant.raiseFastBallSize : Constant.raiseBallSize;
        var grown = scale + (Constant.GetMaxBallSize().X - scale) * Mathf.Clamp01(scene.time.deltaTime * rate);
        return grown * Art.ballDiameter;
    }

    /// <summary>The lowest live ring whose span covers the ball's path, or null when none can be hit yet.</summary>
    private static Ring? Target(SceneObject held, GamePlayManager level)
    {
        var x = held.transform.position.X;
        var rings = level.ringStationContainer;
        Ring? best = null;
        for (var i = 0; i < rings.childCount; i++)
        {
            var ring = rings.GetChild(i).gameObject.GetComponent<Ring>();
            if (ring is null || ring.isRemoved || !ring.colliderObject.enabled)
            {
                continue;
            }

            var bounds = ring.colliderObject.bounds;
            if (x < bounds.min.X || x > bounds.max.X)
            {
                continue;
            }

            if (best is null || ring.transform.position.Y < best.transform.position.Y)
            {
                best = ring;
            }
        }

        return best;
    }

    private bool PressDismissButton()
    {
        buttons.Clear();
        scene.CollectPressableButtons(buttons);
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
