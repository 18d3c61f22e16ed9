using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

/// <summary>
/// The settings and help card and the quit question: the ways in and out, what each control asks of
/// the game or the host, Quit's way out of a level, reduced motion on the field and the gamepad's
/// names in the hints.
/// </summary>
public sealed class SettingsCardTests
{
    private static SceneObject Card(GameDriver game) => game.ui.panelSettings.gameObject;

    private static SceneObject Question(GameDriver game) => game.ui.panelQuit.gameObject;

    /// <summary>Level 7 under the pause card, its rings sinking before the pause.</summary>
    private static GameDriver Paused()
    {
        var game = GameDriver.Returning();
        game.Play(7);
        game.Seconds(1.2f);
        game.Tap(new Vector2(Canvas.width / 2f, 700f));
        game.Escape();
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        return game;
    }

    private static GameDriver Opened(string from)
    {
        var game = from == "lobby" ? GameDriver.Returning() : Paused();
        game.Click(from == "lobby" ? nameof(PanelLobby.OnClickSettings) : nameof(PanelPause.OnClickSettings));
        game.Step();
        return game;
    }

    private static List<string> Pressable(GameDriver game)
    {
        var buttons = new List<Button>();
        game.scene.ui.CollectPressableButtons(buttons);
        return [.. buttons.Select(button => button.handlerName)];
    }

    private static string Word(Image pill) => pill.gameObject.GetComponentInChildren<Text>()!.text;

    /// <summary>Over the lobby or the pause card the card takes every press, Escape goes back from its controls page and then closes it, leaving what was beneath as it was.</summary>
    [Theory]
    [InlineData("lobby", UIState.LOBBY)]
    [InlineData("pause", UIState.PAUSE)]
    public void TheCardOpensOverTheLobbyAndThePauseCardAndEscapeStepsBackOutOfIt(string from, UIState beneath)
    {
        var game = Opened(from);
        Assert.True(Card(game).activeSelf);
        Assert.Equal(
            [nameof(PanelSettings.OnClickMusicDown), nameof(PanelSettings.OnClickMusicUp), nameof(PanelSettings.OnClickSoundDown), nameof(PanelSettings.OnClickSoundUp),
                nameof(PanelSettings.OnClickFullScreen), nameof(PanelSettings.OnClickColourAssist), nameof(PanelSettings.OnClickReducedMotion),
                nameof(PanelSettings.OnClickControls), nameof(PanelSettings.OnClickQuit), nameof(PanelSettings.OnClickClose)],
            Pressable(game));

        game.Click(nameof(PanelSettings.OnClickControls));
        game.Step();
        Assert.Equal([nameof(PanelSettings.OnClickControlsBack)], Pressable(game));
        game.Escape();
        Assert.True(game.ui.panelSettings.objSettingsPage.activeSelf);
        Assert.True(Card(game).activeSelf);

        game.Escape();
        Assert.False(Card(game).activeSelf);
        Assert.Equal(beneath, game.ui.curentState);
        Assert.Equal(from == "pause", game.ui.panelPause.gameObject.activeSelf);
        Assert.Equal(from == "pause", game.scene.time.paused);
    }

    [Fact]
    public void TheVolumesStepByATenthApartAndStopAtTheirEnds()
    {
        var game = Opened("lobby");
        for (var i = 0; i < 3; i++)
        {
            game.Click(nameof(PanelSettings.OnClickMusicDown));
        }

        game.Click(nameof(PanelSettings.OnClickSoundUp));
        game.Step();
        Assert.Equal((0.7f, 1f), (game.scene.audio.musicVolume, game.scene.audio.soundVolume));
        Assert.Equal(("70 %", "100 %"), (game.ui.panelSettings.txtMusic.text, game.ui.panelSettings.txtSound.text));

        for (var i = 0; i < 12; i++)
        {
            game.Click(nameof(PanelSettings.OnClickSoundDown));
        }

        game.Step();
        Assert.Equal((0.7f, 0f), (game.scene.audio.musicVolume, game.scene.audio.soundVolume));
        Assert.Equal("0 %", game.ui.panelSettings.txtSound.text);
    }

    /// <summary>The card's switch and F11 turn the one request the host follows, and the switch shows it either way.</summary>
    [Fact]
    public void FullScreenIsAskedOfTheHostByTheSwitchAndByTheKeyAlike()
    {
        var game = Opened("lobby");
        var pill = game.ui.panelSettings.fullScreenSwitch;
        Assert.Equal("Off", Word(pill));

        game.Click(nameof(PanelSettings.OnClickFullScreen));
        game.Step();
        Assert.True(game.scene.host.fullScreen);
        Assert.Equal("On", Word(pill));

        game.commands.Add(FrameCommand.FullScreen);
        game.Step();
        Assert.False(game.scene.host.fullScreen);
        Assert.Equal("Off", Word(pill));
    }

    [Fact]
    public void EscapeInTheLobbyAsksWhetherToQuitAndEscapeAgainStays()
    {
        var game = GameDriver.Returning();
        game.Escape();
        Assert.True(Question(game).activeSelf);
        Assert.Equal([nameof(PanelQuit.OnClickQuitYes), nameof(PanelQuit.OnClickQuitNo)], Pressable(game));

        game.Escape();
        Assert.False(Question(game).activeSelf);
        Assert.False(game.scene.host.quit);

        game.Escape();
        game.Click(nameof(PanelQuit.OnClickQuitYes));
        game.Step();
        Assert.True(game.scene.host.quit);
        Assert.Equal(UIState.LOBBY, game.ui.curentState);
    }

    /// <summary>Quit from the card over the pause card leaves the level exactly as the pause card's Home does, and only then asks the host to end the run.</summary>
    [Fact]
    public void QuitInPlayLeavesTheLevelAsHomeDoes()
    {
        var home = Paused();
        home.Click(nameof(PanelPause.OnClickHome));
        home.Step();

        var quit = Opened("pause");
        quit.Click(nameof(PanelSettings.OnClickQuit));
        quit.Step();
        Assert.True(Question(quit).activeSelf);
        Assert.False(quit.scene.host.quit);
        quit.Click(nameof(PanelQuit.OnClickQuitYes));
        quit.Step();

        Assert.True(quit.scene.host.quit);
        Assert.False(home.scene.host.quit);
        foreach (var game in new[] { home, quit })
        {
            Assert.Equal(UIState.LEVEL, game.ui.curentState);
            Assert.False(game.ui.panelPause.gameObject.activeSelf || Card(game).activeSelf || Question(game).activeSelf || game.hud.gameObject.activeSelf);
            Assert.False(game.scene.time.paused || game.scene.audio.paused);
        }

        Assert.Equal(home.ui.history.Select(change => change.state), quit.ui.history.Select(change => change.state));
        Assert.Equal(home.store.Entries.Where(entry => !entry.Key.StartsWith("GAME_CLOCK", StringComparison.Ordinal)), quit.store.Entries.Where(entry => !entry.Key.StartsWith("GAME_CLOCK", StringComparison.Ordinal)));
    }

    /// <summary>The first gift's burst opens the shop by itself: a card opened over the lobby meanwhile goes with the lobby.</summary>
    [Theory]
    [InlineData(nameof(PanelLobby.OnClickSettings))]
    [InlineData(nameof(PanelLobby.OnClickQuit))]
    public void ACardOverTheLobbyGoesWhenTheLobbyGoes(string opener)
    {
        var store = GameDriver.ReturningStore();
        var game = GameDriver.Returning(store: store);
        game.Click(nameof(PanelLobby.OnClickGift));
        game.Step();
        game.Click(opener);
        game.StepUntil(() => game.ui.curentState == UIState.SHOP, limit: 4f);
        game.Step();

        Assert.False(Card(game).activeSelf || Question(game).activeSelf);
        Assert.Contains(nameof(PanelShop.OnClickBack), Pressable(game));
    }

    /// <summary>A perfect shot's jolt lifts the camera and its flash is bright; with reduced motion the camera stays and the flash is faint.</summary>
    [Theory]
    [InlineData(false, 0.4f, 0.14f)]
    [InlineData(true, 0f, 0.05f)]
    public void ReducedMotionTakesThePerfectShotsJoltAndSoftensItsFlash(bool reduced, float lift, float flash)
    {
        var game = GameDriver.Returning();
        game.boot.preferences.reducedMotion = reduced;
        game.Play(2);
        game.Step();
        var camera = game.scene.mainCamera!.transform;
        var rest = camera.position;

        game.level.Haptic();
        Assert.Equal(rest.Y + lift, camera.position.Y);
        Assert.Equal(flash, game.level.haptic.GetComponent<SpriteRenderer>()!.color.a);

        // Turned on or off between a jolt and its end, the camera still comes back to rest.
        game.boot.preferences.reducedMotion = !reduced;
        game.Seconds(0.2f);
        Assert.True(Vector3.Distance(camera.position, rest) < 1e-5f, $"the camera ends at {camera.position}, not {rest}");
    }

    /// <summary>The loss's wind-down shakes the field and blinks the line; with reduced motion the field stands still and the line stays lit.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionStillsTheLossShakeAndTheLinesBlinking(bool reduced)
    {
        var game = GameDriver.Returning(Document(Layout([Station()], [Ring(2f), Ring(-1.9f)])));
        game.boot.preferences.reducedMotion = reduced;
        game.Play(1);
        game.Seconds(1.2f);
        game.Tap(new Vector2(Canvas.width / 2f, 700f));
        var camera = game.scene.mainCamera!.transform;
        var rest = camera.position;
        var ring = game.Rings().MinBy(ring => ring.transform.position.Y)!;
        ring.transform.localPosition = ring.transform.localPosition with { Y = GameScene.endLineY + 0.1f };
        game.StepUntil(() => game.ui.curentState == UIState.LOST, limit: 2f);

        var farthest = 0f;
        var lineAlphas = new HashSet<float>();
        for (var frame = 0; frame < 50; frame++)
        {
            game.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(camera.position, rest));
            lineAlphas.Add(game.level.endLine.color.a);
        }

        Assert.Equal(reduced, farthest == 0f);
        Assert.Equal(reduced, lineAlphas.Count == 1);
        game.Seconds(0.2f);
        Assert.True(Vector3.Distance(camera.position, rest) < 1e-5f, $"the camera ends at {camera.position}, not {rest}");
    }

    /// <summary>Once the last press came from a gamepad the station labels and the Escape tags name its buttons; a key press brings the keys' names back.</summary>
    [Fact]
    public void HintsNameTheGamepadsButtonsAfterItWasUsed()
    {
        var game = new GameDriver(GameDriver.ReturningStore(), new GameSettings { startLevel = 14 });
        game.Seconds(1.5f);
        var labels = game.scene.FindObjectOfType<StationKeys>()!.labels;
        Assert.Equal(["1", "2"], labels.Where(label => label.gameObject.activeSelf).Select(label => label.text));

        game.gamepad = true;
        game.Step();
        Assert.Equal(["A", "B"], labels.Where(label => label.gameObject.activeSelf).Select(label => label.text));
        game.Escape();
        var hints = new List<KeyHint>();
        game.ui.panelPause.gameObject.GetComponentsInChildren(hints);
        Assert.Equal(["B"], hints.Select(hint => hint.label.text));

        game.gamepad = false;
        game.Step();
        Assert.Equal(["Esc"], hints.Select(hint => hint.label.text));
    }
}
