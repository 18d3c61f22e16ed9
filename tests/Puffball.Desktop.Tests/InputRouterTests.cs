/*
 * Drives keys, pad buttons and stick positions through an InputRouter with no window, and checks
 * both the FrameInput it produces and what the game does with it. Presses collect in the router
 * until Produce writes them into the shared input field, and the Step helper then hands that same
 * object to the game's scene for one frame. A press therefore has no effect on the game until a
 * Step follows it, and the assertions are placed around that boundary. The debug log key is the
 * exception: it calls straight back into the test, which counts the calls. xUnit creates a new
 * instance of the class for each test case, so the shared input and the counter start fresh.
 */
namespace Puffball.Desktop.Tests;

/// <summary>The keys' and the gamepad's actions, driven headless through the same router the window uses.</summary>
public sealed class InputRouterTests
{
    /// <summary>
    /// What each key and button becomes, with no game at all: a press and its release in one frame,
    /// written as the frame's stations (holder, station, down, from the pad) and commands.
    /// </summary>
    [Theory]
    [InlineData("key", "escape", "", "Back", false)]
    [InlineData("key", "m", "", "Mute", false)]
    [InlineData("key", "f11", "", "FullScreen", false)]
    [InlineData("key", "alt+enter", "", "FullScreen", false)]
    [InlineData("key", "f3", "", "", false)]
    [InlineData("key", "2", "102 1 down, 102 1 up", "", false)]
    [InlineData("key", "space", "100 0 down, 100 0 up", "", false)]
    [InlineData("pad", "a", "110 0 down pad, 110 0 up pad", "", true)]
    [InlineData("pad", "y", "113 3 down pad, 113 3 up pad", "", true)]
    [InlineData("pad", "start", "", "Pause", true)]
    [InlineData("pad", "left", "", "FocusLeft", true)]
    [InlineData("pad", "down", "", "FocusDown", true)]
    public void EachKeyAndButtonBecomesTheGamesOwnAction(string device, string name, string stations, string commands, bool gamepad)
    {
        var router = Router();
        // A touch is pressed, released and spent in a frame of its own first, so the gamepad flag
        // and the stations checked below come from the key or button after other input has already
        // been seen.
        router.TouchDown(0, Vector2.Zero);
        router.TouchUp(0, Vector2.Zero);
        router.Produce(input);
        if (device == "key")
        {
            router.KeyDown(KeyBindings.Find(name)!);
            router.KeyUp(KeyBindings.Find(name)!);
        }
        else
        {
            router.PadDown(PadBindings.Find(name)!);
            router.PadUp(PadBindings.Find(name)!);
        }

        // Press and release both land in this one frame and must both survive, in order: key 2
        // gives "102 1 down, 102 1 up", holder 102 on station 1, counted from zero.
        router.Produce(input);
        Assert.Equal(stations, string.Join(", ", input.stations.Select(p => $"{p.holder} {p.station} {(p.down ? "down" : "up")}{(p.fromPad ? " pad" : "")}")));
        Assert.Equal(commands, string.Join(", ", input.commands));
        Assert.Equal(gamepad, input.gamepad);
        // F3 leaves no station and no command in the frame; its only trace is the callback's
        // count, which must stay at zero for the other names.
        Assert.Equal(name == "f3" ? 1 : 0, debugToggles);

        // A frame with no new events must empty the lists of the reused object. If old entries
        // stayed, the game would receive the same press again in the next frame.
        router.Produce(input);
        Assert.Empty(input.stations);
        Assert.Empty(input.commands);
        Assert.Empty(input.touches);
    }

    /// <summary>
    /// Refilled by each Produce and left as it is after the game's step, so a test can still read
    /// what the last frame carried.
    /// </summary>
    private readonly FrameInput input = new();
    /// <summary>
    /// Raised by the callback that Router() passes in, at the moment the key goes down and not when
    /// the frame is produced.
    /// </summary>
    private int debugToggles;

    /// <summary>
    /// Builds a new router on each call, with nothing held or pending, while the count goes to the
    /// one field of the test instance.
    /// </summary>
    private InputRouter Router() => new(() => debugToggles++);

    /// <summary>Level 14 paused by Escape and the pad's A pressed once: the focus ring shows, on Resume.</summary>
    private (GameDriver game, InputRouter router) PausedWithTheRing()
    {
        var game = new GameDriver(settings: new GameSettings { startLevel = 14 });
        game.Seconds(1.5f);
        var router = Router();
        // Escape goes to the game directly, so the router has seen no input before the pad's A.
        game.Escape();
        var a = PadBindings.Find("a")!;
        // Press and release share one frame. With no ring showing yet, this A only brings the ring
        // up and does not press Resume, so the game is still paused when the helper returns.
        router.PadDown(a);
        router.PadUp(a);
        Step(game, router);
        return (game, router);
    }

    private void Step(GameDriver game, InputRouter router)
    {
        // Produce has to come first: the scene sees only what is in input, so stepping before it
        // would play the previous frame's events again.
        router.Produce(input);
        game.scene.Step(input, GameDriver.frameTime);
    }

    [Fact]
    public void StationKeysHoldTheirOwnStationWithTheirOwnFinger()
    {
        var game = new GameDriver(settings: new GameSettings { startLevel = 14 });
        game.Seconds(1.5f);
        var router = Router();
        var stations = game.Stations();

        router.KeyDown(KeyBindings.Find("2")!);
        Step(game, router);
        // Level 14 has two stations, in the order the keys number them, so key 2 holds the second
        // and leaves the first alone.
        Assert.Equal([false, true], stations.Select(s => s.isPressed));
        // Exactly one event is expected, and no touch below: the key reaches the station by its
        // index, not through a simulated finger at a screen position.
        Assert.Equal(new StationInput(102, 1, down: true), input.stations.Single());
        Assert.Empty(input.touches);

        // Space holds the first station under holder 100 while 102 still holds the second. With
        // one holder between them, the second key could take over from the first.
        router.KeyDown(KeyBindings.Find("space")!);
        Step(game, router);
        Assert.Equal([true, true], stations.Select(s => s.isPressed));

        router.KeyUp(KeyBindings.Find("2")!);
        router.KeyUp(KeyBindings.Find("space")!);
        Step(game, router);
        Assert.Equal([false, false], stations.Select(s => s.isPressed));
    }

    [Fact]
    public void AKeyForAStationTheLevelLacksDoesNothing()
    {
        var game = new GameDriver(settings: new GameSettings { startLevel = 14 });
        game.Seconds(1.5f);
        var router = Router();
        // Level 14 has only two stations, so key 4 names one that is not there. The press and the
        // release are stepped separately, as either could press a station or fire a ball by
        // mistake.
        router.KeyDown(KeyBindings.Find("4")!);
        Step(game, router);
        Assert.All(game.Stations(), station => Assert.False(station.isPressed));
        router.KeyUp(KeyBindings.Find("4")!);
        Step(game, router);
        Assert.DoesNotContain(game.Balls(), ball => ball.fired);
    }

    [Fact]
    public void EscapeAndMuteReachTheGameInTheNextFrameNotBefore()
    {
        var game = new GameDriver();
        game.Seconds(0.5f);
        var router = Router();

        router.KeyDown(KeyBindings.Find("escape")!);
        router.KeyDown(KeyBindings.Find("m")!);
        // Both keys are down but no frame has been produced, so the game must still be in play and
        // audible. The Step below delivers the two commands together.
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.False(game.scene.audio.muted);

        Step(game, router);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.True(game.scene.audio.muted);

        // Commands are spent by the frame that took them: a second Escape would resume.
        Step(game, router);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.True(game.scene.audio.muted);
    }

    /// <summary>F11 and Alt+Enter ask the game, as its settings card's switch does, and the window follows what it asks; F3 is the window's own.</summary>
    [Fact]
    public void FullScreenKeysAskThroughTheFrameAndTheDebugLogKeyStaysInTheWindow()
    {
        var game = new GameDriver();
        game.Step();
        var router = Router();
        router.KeyDown(KeyBindings.Find("f11")!);
        router.KeyDown(KeyBindings.Find("f3")!);
        // The debug log toggles as soon as the key goes down, whereas full screen stays off until
        // the frame carrying its command is stepped.
        Assert.Equal(1, debugToggles);
        Assert.False(game.scene.host.fullScreen);

        Step(game, router);
        Assert.True(game.scene.host.fullScreen);
        // The command toggles: F11 turned full screen on, so Alt+Enter has to turn it off again.
        router.KeyDown(KeyBindings.Find("alt+enter")!);
        Step(game, router);
        Assert.False(game.scene.host.fullScreen);
    }

    /// <summary>On the settings card the d-pad brings the focus ring to every control; B then closes the card as Escape does.</summary>
    [Fact]
    public void TheFocusRingReachesEveryControlOfTheSettingsCard()
    {
        var game = GameDriver.Returning();
        game.Click(nameof(PanelLobby.OnClickSettings));
        game.Step();
        var router = Router();
        var reached = new HashSet<string>();
        // The walk is tied to the card's layout, so moving or adding a control may call for
        // another route. The "up" put before it brings the ring up, which lets the loop read
        // padFocus after the first step. Each PadDown counts as one move even with no PadUp
        // between.
        string[] walk = ["down", "right", "right", "down", "left", "left", "down", "right", "down", "down", "down", "down", "down", "up", "up", "up", "up", "up", "up", "up"];
        foreach (var move in walk.Prepend("up"))
        {
            router.PadDown(PadBindings.Find(move)!);
            Step(game, router);
            reached.Add(game.scene.ui.padFocus!.handlerName);
        }

        var pressable = new List<Button>();
        game.scene.ui.CollectPressableButtons(pressable);
        // The sorted names must match one for one. A control the walk misses fails here, and so do
        // two controls sharing a handler name, because the set keeps a name once.
        Assert.Equal(pressable.Select(button => button.handlerName).Order(), reached.Order());

        router.PadDown(PadBindings.Find("b")!);
        Step(game, router);
        Assert.False(game.ui.panelSettings.gameObject.activeSelf);
    }

    [Fact]
    public void FaceButtonsHoldTheirStationsInPlayEachLettingGoOfItsOwn()
    {
        var game = new GameDriver(settings: new GameSettings { startLevel = 14 });
        game.Seconds(1.5f);
        var router = Router();
        var stations = game.Stations();

        router.PadDown(PadBindings.Find("b")!);
        Step(game, router);
        Assert.Equal([false, true], stations.Select(s => s.isPressed));
        router.PadDown(PadBindings.Find("a")!);
        Step(game, router);
        Assert.Equal([true, true], stations.Select(s => s.isPressed));

        // A is released while B is still held, so only the first station may let go. One shared
        // pad holder would free both or neither.
        router.PadUp(PadBindings.Find("a")!);
        Step(game, router);
        Assert.Equal([false, true], stations.Select(s => s.isPressed));
        router.PadUp(PadBindings.Find("b")!);
        Step(game, router);
        Assert.Equal([false, false], stations.Select(s => s.isPressed));
    }

    [Fact]
    public void StartPausesAndResumesAndDoesNothingAwayFromPlay()
    {
        var game = new GameDriver(settings: new GameSettings { startLevel = 14 });
        game.Seconds(1.5f);
        var router = Router();
        var start = PadBindings.Find("start")!;

        router.PadDown(start);
        Step(game, router);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        router.PadDown(start);
        Step(game, router);
        Assert.Equal(UIState.INGAME, game.ui.curentState);

        // Start pauses and resumes only around play; in the shop it must leave the state as it is.
        game.ui.ScreenTransition(UIState.SHOP);
        game.Step();
        router.PadDown(start);
        Step(game, router);
        Assert.Equal(UIState.SHOP, game.ui.curentState);
    }

    /// <summary>On the pause card: the first A shows the ring on Resume, the d-pad walks it, a second A presses through a touch.</summary>
    [Theory]
    [InlineData(new string[0], UIState.INGAME)]
    [InlineData(new[] { "down" }, UIState.INGAME)]
    [InlineData(new[] { "down", "down" }, UIState.LEVEL)]
    [InlineData(new[] { "down", "down", "down", "up", "up" }, UIState.INGAME)]
    [InlineData(new[] { "left", "right" }, UIState.INGAME)]
    public void TheDpadWalksTheFocusRingAndAPressesItsButton(string[] moves, UIState after)
    {
        var (game, router) = PausedWithTheRing();
        var a = PadBindings.Find("a")!;

        Assert.Equal(nameof(PanelPause.OnClickResume), game.scene.ui.padFocus?.handlerName);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);

        foreach (var move in moves)
        {
            // The moves are not stepped one by one: they wait in the router and share a frame with
            // the A below, so the order of events within a frame matters. With two downs the ring
            // must have left Resume before A lands, or the game would resume instead of going to
            // LEVEL.
            router.PadDown(PadBindings.Find(move)!);
        }

        router.PadDown(a);
        Step(game, router);
        // Holding A only shows the button as pressed. The click comes with the release in the next
        // frame, which also takes the ring away with the card.
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.True(game.scene.ui.padFocus!.pressed);
        router.PadUp(a);
        Step(game, router);
        Assert.Equal(after, game.ui.curentState);
        Assert.Null(game.scene.ui.padFocus);
    }

    /// <summary>
    /// The left stick walks the ring as the d-pad does: each stick position is one frame (x, y
    /// pairs), and the ring ends on the button the d-pad presses lead to.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.8f }, new[] { "down" })]
    [InlineData(new[] { 0f, 0.8f, 0f, 0.9f, 0.2f, 0.7f }, new[] { "down" })]
    [InlineData(new[] { 0f, 0.8f, 0f, 0.1f, 0f, 0.8f }, new[] { "down", "down" })]
    [InlineData(new[] { 0f, 0.8f, 0f, 0.4f, 0f, 0.8f }, new[] { "down" })]
    [InlineData(new[] { 0f, 0.8f, 0f, -0.8f }, new[] { "down", "up" })]
    [InlineData(new[] { 0f, 0.8f, 0f, 0f, 0f, 0.8f, 0f, 0f, 0f, -0.9f }, new[] { "down", "down", "up" })]
    [InlineData(new[] { 0.2f, 0.3f, -0.3f, 0.2f }, new string[0])]
    public void TheLeftStickWalksTheFocusRingAsTheDpadDoes(float[] positions, string[] dpad)
    {
        // Each walk gets its own paused game with the ring on Resume, so the two results differ
        // only if the moves do.
        string? Walk(Action<GameDriver, InputRouter> moves)
        {
            var (game, router) = PausedWithTheRing();
            moves(game, router);
            return game.scene.ui.padFocus?.handlerName;
        }

        var byDpad = Walk((game, router) =>
        {
            foreach (var move in dpad)
            {
                router.PadDown(PadBindings.Find(move)!);
                router.PadUp(PadBindings.Find(move)!);
                Step(game, router);
            }
        });
        var byStick = Walk((game, router) =>
        {
            // One stick serves the whole walk because it remembers its position between frames:
            // 0.8, 0.1, 0.8 makes two moves down, but 0.8, 0.4, 0.8 only one, as 0.4 is not far
            // enough back to the centre to count as let go.
            var stick = new PadStick();
            for (var i = 0; i < positions.Length; i += 2)
            {
                // Positive y is down, and a frame is stepped even for a position that makes no
                // move.
                stick.Follow(new Vector2(positions[i], positions[i + 1]), router);
                Step(game, router);
            }
        });

        Assert.Equal(byDpad, byStick);
        // Without this, two walks that both lost the ring would compare equal as null and pass.
        Assert.NotNull(byStick);
    }

    /// <summary>Over the one-more-chance offer the card shows only Resume: the d-pad finds nothing else, and A, B and Start all resume to the offer.</summary>
    [Theory]
    [InlineData("a")]
    [InlineData("b")]
    [InlineData("start")]
    public void OverTheOfferThePadReachesOnlyResume(string button)
    {
        var game = new GameDriver(settings: new GameSettings { startLevel = 14 });
        game.Seconds(1.5f);
        game.ui.ScreenTransition(UIState.ONE_MORE_CHANCE);
        // Losing the focus brings the pause card up over the offer, and regaining it does not
        // close the card, so the pad's first A finds it there.
        game.Focus(false);
        game.Focus(true);
        var router = Router();
        var a = PadBindings.Find("a")!;
        router.PadDown(a);
        router.PadUp(a);
        Step(game, router);
        // Two moves down must leave the ring where it was, since Resume is the only button to be
        // reached.
        router.PadDown(PadBindings.Find("down")!);
        router.PadDown(PadBindings.Find("down")!);
        Step(game, router);
        Assert.Equal(nameof(PanelPause.OnClickResume), game.scene.ui.padFocus?.handlerName);

        var pressed = PadBindings.Find(button)!;
        // Press and release get a frame each because A clicks on release, while B and Start act on
        // the press; the same steps then serve all three.
        router.PadDown(pressed);
        Step(game, router);
        router.PadUp(pressed);
        Step(game, router);
        Assert.False(game.ui.panelPause.gameObject.activeSelf);
        Assert.Equal(UIState.ONE_MORE_CHANCE, game.ui.curentState);
        Assert.True(game.ui.panelOneMoreChance.gameObject.activeSelf);
    }

    [Fact]
    public void BGoesBackAwayFromPlay()
    {
        var game = new GameDriver(settings: new GameSettings { startLevel = 14 });
        game.Seconds(1.5f);
        var router = Router();
        game.Escape();

        router.PadDown(PadBindings.Find("b")!);
        Step(game, router);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
    }

    [Fact]
    public void TheFocusGoesToTheGameInTheFrame()
    {
        var game = new GameDriver(settings: new GameSettings { startLevel = 14 });
        game.Seconds(1.5f);
        var router = Router();
        // The router carries the focus into the frame as a state, and one frame without it is
        // enough to pause the game.
        router.hasFocus = false;
        Step(game, router);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.False(input.hasFocus);
    }

    /// <summary>
    /// A player without a mouse: the d-pad and A from the lobby to the level select and into level 14,
    /// a station key and a face button each fire a ball, Start pauses, the ring goes to Home (the level
    /// select), B goes back to the lobby, and there Escape asks to quit and B answers no.
    /// </summary>
    [Fact]
    public void ThePadAndTheKeysPlayALevelAndWalkTheMenus()
    {
        var store = GameDriver.ReturningStore();
        // Level 14 has to be unlocked in the store before the game is built from it, so that its
        // button can be pressed in the level select.
        store.SetInt(Constant.prefasOfUnlockLevel, 14);
        var game = GameDriver.Returning(store: store);
        var router = Router();

        PressWithThePad(game, router, nameof(PanelLobby.OnClickLevel));
        Assert.Equal(UIState.LEVEL, game.ui.curentState);
        // The level buttons share one handler, so the name includes its argument to pick out level
        // 14.
        PressWithThePad(game, router, $"{nameof(PanelLevels.OnClickLevel)}(14)");
        game.Seconds(1.5f);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Equal(14, game.level.lastLevel);

        var stations = game.Stations();
        var key = KeyBindings.Find("1")!;
        router.KeyDown(key);
        Step(game, router);
        Assert.Equal([true, false], stations.Select(s => s.isPressed));
        // The menus were walked with the pad, so this also checks that a key press turns the
        // gamepad flag off again.
        Assert.False(input.gamepad);
        router.KeyUp(key);
        Step(game, router);
        router.PadDown(PadBindings.Find("b")!);
        Step(game, router);
        Assert.Equal([false, true], stations.Select(s => s.isPressed));
        router.PadUp(PadBindings.Find("b")!);
        Step(game, router);
        // One ball from the key and one from the face button, each counted once after its station
        // was let go.
        Assert.Equal(2, game.Balls().Count(ball => ball.fired));
        Assert.Equal(2, game.score.BallBlowCount);

        router.PadDown(PadBindings.Find("start")!);
        Step(game, router);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        PressWithThePad(game, router, nameof(PanelPause.OnClickHome));
        game.Seconds(0.5f);
        Assert.Equal(UIState.LEVEL, game.ui.curentState);
        router.PadDown(PadBindings.Find("b")!);
        Step(game, router);
        // This release waits in the router, as game.Seconds does not call Produce; it reaches the
        // game in the same frame as the Escape below.
        router.PadUp(PadBindings.Find("b")!);
        game.Seconds(0.5f);
        Assert.Equal(UIState.LOBBY, game.ui.curentState);

        router.KeyDown(KeyBindings.Find("escape")!);
        Step(game, router);
        Assert.True(game.ui.panelQuit.gameObject.activeSelf);
        router.PadDown(PadBindings.Find("b")!);
        Step(game, router);
        router.PadUp(PadBindings.Find("b")!);
        Step(game, router);
        Assert.False(game.ui.panelQuit.gameObject.activeSelf);
        Assert.Equal(UIState.LOBBY, game.ui.curentState);
        // B must only close the question; a quit request here would mean that it had answered yes.
        Assert.False(game.scene.host.quit);
    }

    /// <summary>Brings the focus ring to the button <paramref name="handler"/> a d-pad step at a time, the way towards it, and presses it with A.</summary>
    private void PressWithThePad(GameDriver game, InputRouter router, string handler)
    {
        var pressable = new List<Button>();
        // With no ring showing the name is null, which differs from the handler, so at least one
        // move is made. The limit of twelve steps turns a ring that circles or sticks into a
        // failure naming where it stopped.
        for (var step = 0; game.scene.ui.padFocus?.handlerName != handler; step++)
        {
            Assert.True(step < 12, $"the ring did not reach {handler}; it is on {game.scene.ui.padFocus?.handlerName}");
            pressable.Clear();
            game.scene.ui.CollectPressableButtons(pressable);
            // Single throws unless exactly one pressable button has this handler, so a wrong name
            // or a hidden button fails at once. The list is gathered again at each step, as the
            // buttons may change between frames.
            var target = pressable.Single(button => button.handlerName == handler).GetComponent<UiRect>()!.rect.center;
            // Without a ring the start is taken as the target itself. The way is then zero and the
            // move below comes out as "up", which serves only to bring the ring up.
            var from = game.scene.ui.padFocus?.GetComponent<UiRect>()!.rect.center ?? target;
            var way = target - from;
            // The longer axis wins and a tie goes to the vertical. A way of (30, -80) gives "up",
            // since y grows downwards, and (90, 40) gives "right".
            var move = MathF.Abs(way.X) > MathF.Abs(way.Y) ? (way.X > 0f ? "right" : "left") : (way.Y > 0f ? "down" : "up");
            router.PadDown(PadBindings.Find(move)!);
            router.PadUp(PadBindings.Find(move)!);
            Step(game, router);
        }

        var a = PadBindings.Find("a")!;
        // A is held for one frame and released in the next, as a button is only pressed by the
        // first and clicked by the second.
        router.PadDown(a);
        Step(game, router);
        router.PadUp(a);
        Step(game, router);
    }
}
