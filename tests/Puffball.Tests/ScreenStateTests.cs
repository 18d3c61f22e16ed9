/*
 * Checks what UIManager.ScreenTransition does to panels, state, history, sounds and music. At puts
 * a returning player on a chosen screen with a level loaded, and Shown turns the panels' active
 * flags into a list of states, so one comparison catches both a missing and a surplus screen. Most
 * tests start from At, make a transition and compare the driver's game with what the old and new
 * state call for. PAUSE has no panel here and is entered by writing curentState directly, which
 * bypasses ScreenTransition.
 */
namespace Puffball.Tests;

public sealed class ScreenStateTests
{
    /// <summary>
    /// The states Shown looks at, and the order of its result. An entry added here needs its own
    /// arm in PanelOf, which throws for a state it does not know.
    /// </summary>
    private static readonly UIState[] screens =
    [
        UIState.LOBBY, UIState.LEVEL, UIState.INGAME, UIState.LOST, UIState.WIN, UIState.SHOP, UIState.DAILY_PRIZE, UIState.ONE_MORE_CHANCE,
    ];

    private static SceneObject PanelOf(UIManager ui, UIState state) => state switch
    {
        UIState.LOBBY => ui.panelLobby.gameObject,
        UIState.LEVEL => ui.panelLevels.gameObject,
        UIState.INGAME => ui.panelInGame.gameObject,
        UIState.LOST => ui.panelLost.gameObject,
        UIState.WIN => ui.panelWin.gameObject,
        UIState.SHOP => ui.panelShop.gameObject,
        UIState.DAILY_PRIZE => ui.panelDailyPrize.gameObject,
        UIState.ONE_MORE_CHANCE => ui.panelOneMoreChance.gameObject,
        _ => throw new ArgumentOutOfRangeException(nameof(state)),
    };

    /// <summary>A returning player in the lobby with level 2 loaded behind it, then at <paramref name="state"/>.</summary>
    private static GameDriver At(UIState state)
    {
        var game = GameDriver.Returning();
        game.level.LoadGame(2);
        // For LOBBY this asks for the state the player is already in, which ScreenTransition
        // ignores, so At works for that screen too.
        game.ui.ScreenTransition(state);
        return game;
    }

    /// <summary>
    /// Reads each panel's own flag and not what its parents make of it, since showing and hiding a
    /// screen is done on the panel object.
    /// </summary>
    private static List<UIState> Shown(GameDriver game) => [.. screens.Where(state => PanelOf(game.ui, state).activeSelf)];

    [Theory]
    [InlineData(UIState.LOBBY, UIState.INGAME)]
    [InlineData(UIState.LOBBY, UIState.LEVEL)]
    [InlineData(UIState.LOBBY, UIState.SHOP)]
    [InlineData(UIState.LEVEL, UIState.LOBBY)]
    [InlineData(UIState.LEVEL, UIState.INGAME)]
    [InlineData(UIState.INGAME, UIState.WIN)]
    [InlineData(UIState.INGAME, UIState.ONE_MORE_CHANCE)]
    [InlineData(UIState.INGAME, UIState.LOST)]
    [InlineData(UIState.INGAME, UIState.LEVEL)]
    [InlineData(UIState.INGAME, UIState.SHOP)]
    [InlineData(UIState.INGAME, UIState.DAILY_PRIZE)]
    [InlineData(UIState.DAILY_PRIZE, UIState.INGAME)]
    [InlineData(UIState.WIN, UIState.INGAME)]
    [InlineData(UIState.WIN, UIState.LEVEL)]
    [InlineData(UIState.LOST, UIState.INGAME)]
    [InlineData(UIState.LOST, UIState.LEVEL)]
    [InlineData(UIState.LOST, UIState.SHOP)]
    [InlineData(UIState.ONE_MORE_CHANCE, UIState.INGAME)]
    [InlineData(UIState.ONE_MORE_CHANCE, UIState.LOST)]
    [InlineData(UIState.SHOP, UIState.LOBBY)]
    public void ATransitionHidesTheOldScreenAndShowsOnlyTheNewOne(UIState from, UIState to)
    {
        var game = At(from);
        Assert.Equal([from], Shown(game));

        game.ui.ScreenTransition(to);

        Assert.Equal([to], Shown(game));
        Assert.Equal(to, game.ui.curentState);
        // prevState must hold the screen just left, even though At may have passed through the
        // lobby to reach it.
        Assert.Equal(from, game.ui.prevState);
    }

    [Theory]
    [InlineData(UIState.LOBBY)]
    [InlineData(UIState.INGAME)]
    [InlineData(UIState.WIN)]
    [InlineData(UIState.SHOP)]
    public void ATransitionToTheCurrentStateDoesNothing(UIState state)
    {
        var game = At(state);
        // Lets any music blend run out, so the mix stands at full weight and a blend restarted by
        // the repeated transition would show as less than 1.
        game.Seconds(2.5f);
        // Added to a panel that is already active, the probe counts one enable at once. Hiding and
        // showing the panel again would turn the expected (1, 0) into (2, 1).
        var probe = PanelOf(game.ui, state).AddComponent<ActivityProbe>();
        var prev = game.ui.prevState;
        var history = game.ui.history.Count;
        var victories = game.level.sfxVictory.playCount;
        var mix = game.scene.audio.current;

        game.ui.ScreenTransition(state);
        game.Step();

        Assert.Equal((1, 0), (probe.enables, probe.disables));
        Assert.Equal(prev, game.ui.prevState);
        Assert.Equal(history, game.ui.history.Count);
        Assert.Equal(victories, game.level.sfxVictory.playCount);
        Assert.Same(mix, game.scene.audio.current);
        Assert.Equal(1f, game.scene.audio.WeightOf(mix!), 0.001f);
    }

    [Fact]
    public void FromPauseAScreenChangeTakesTheHudAwayAsFromPlay()
    {
        var game = At(UIState.INGAME);
        game.Step();
        // The direct write leaves the in-game panel up, so the transition below has to hide it
        // although the state it leaves is PAUSE and not INGAME.
        game.ui.curentState = UIState.PAUSE;

        game.ui.ScreenTransition(UIState.LEVEL);

        Assert.Equal([UIState.LEVEL], Shown(game));
        Assert.Equal(UIState.PAUSE, game.ui.prevState);

        game.ui.ScreenTransition(UIState.INGAME);
        game.ui.curentState = UIState.PAUSE;
        game.hud.OnHomeClick();

        Assert.Equal([UIState.LEVEL], Shown(game));
        // Home returns to INGAME before it changes screen, so prevState differs from the PAUSE
        // that the plain transition left above.
        Assert.Equal(UIState.INGAME, game.ui.prevState);
    }

    [Theory]
    [InlineData(UIState.WIN)]
    [InlineData(UIState.LOST)]
    [InlineData(UIState.ONE_MORE_CHANCE)]
    [InlineData(UIState.LEVEL)]
    [InlineData(UIState.SHOP)]
    [InlineData(UIState.DAILY_PRIZE)]
    public void LeavingPlaySilencesBlowPassAndBadShot(UIState next)
    {
        var game = At(UIState.INGAME);
        // All three are started first, so silence after the transition means they were stopped and
        // not merely that they had never played.
        SoundSource[] sounds = [game.level.sfxBlow, game.level.sfxPass, game.level.sfxBad];
        foreach (var sound in sounds)
        {
            sound.Play();
        }

        game.ui.ScreenTransition(next);

        Assert.All(sounds, sound => Assert.False(sound.isPlaying));
    }

    [Theory]
    [InlineData(UIState.INGAME, UIState.LEVEL, false, 2f)]
    [InlineData(UIState.SHOP, UIState.LOBBY, false, 0f)]
    [InlineData(UIState.LOBBY, UIState.INGAME, true, 1f)]
    public void EachMusicStateBlendsToItsMixOverItsTime(UIState from, UIState to, bool inGameMix, float seconds)
    {
        // The shop keeps the mix it was opened from, so it is entered through play. Entered from
        // the lobby, the lobby mix would already be at full weight and the check for 0 below would
        // fail.
        var game = from == UIState.SHOP ? At(UIState.INGAME) : At(from);
        // Moves on to the shop in the SHOP row; in the other rows the game is already at this
        // state and the call does nothing.
        game.ui.ScreenTransition(from);
        // Outlasts the longest blend in the rows, 2 s, so the old mix has fully replaced any
        // earlier one before the target's weight is read.
        game.Seconds(2.5f);
        var mix = inGameMix ? game.ui.musicInGame : game.ui.musicLobby;
        Assert.Equal(0f, game.scene.audio.WeightOf(mix));

        game.ui.ScreenTransition(to);

        Assert.Same(mix, game.scene.audio.current);
        // A blend of no length must be complete inside the transition itself, without a step, and
        // has no halfway point to measure.
        if (seconds == 0f)
        {
            Assert.Equal(1f, game.scene.audio.WeightOf(mix), 0.001f);
            return;
        }

        game.Seconds(seconds / 2f);
        // The blend is linear: in the 2 s row the weight is 0.5 after 1 s and 1 after 2 s. The
        // tolerance of 0.02 allows for time that moves in whole frames.
        Assert.Equal(0.5f, game.scene.audio.WeightOf(mix), 0.02f);
        game.Seconds(seconds / 2f);
        Assert.Equal(1f, game.scene.audio.WeightOf(mix), 0.001f);
    }

    [Theory]
    [InlineData(UIState.WIN)]
    [InlineData(UIState.LOST)]
    [InlineData(UIState.SHOP)]
    [InlineData(UIState.DAILY_PRIZE)]
    [InlineData(UIState.ONE_MORE_CHANCE)]
    public void ScreensWithoutMusicKeepTheMixTheyWereOpenedFrom(UIState state)
    {
        var game = At(UIState.INGAME);
        // Longer than the 1 s blend into the in-game mix, so that mix is at full weight before the
        // screen opens.
        game.Seconds(1.5f);

        game.ui.ScreenTransition(state);
        // Gives a wrongly started blend time to show; checking at once could miss one that had
        // only begun.
        game.Seconds(2.5f);

        Assert.Same(game.ui.musicInGame, game.scene.audio.current);
        Assert.Equal(1f, game.scene.audio.WeightOf(game.ui.musicInGame), 0.001f);
    }

    [Fact]
    public void TheWinScreenPlaysTheVictoryOnceAndTheLostScreenPlaysNothing()
    {
        var game = At(UIState.INGAME);

        game.ui.ScreenTransition(UIState.WIN);
        // Repeats the current state, which must not play the sound a second time.
        game.ui.ScreenTransition(UIState.WIN);
        Assert.Equal(1, game.level.sfxVictory.playCount);

        // Goes back to play so that LOST is reached from a running level; the victory count
        // staying at 1 also shows that leaving WIN does not replay it.
        game.ui.ScreenTransition(UIState.INGAME);
        game.ui.ScreenTransition(UIState.LOST);
        Assert.Equal(1, game.level.sfxVictory.playCount);
        Assert.Equal(0, game.level.sfxLoss.playCount);
    }

    [Fact]
    public void TheHistoryRecordsTransitionsAndDirectWrites()
    {
        var game = GameDriver.Returning();
        game.level.LoadGame(2);

        game.ui.ScreenTransition(UIState.INGAME);
        game.ui.curentState = UIState.PAUSE;
        // Writing the state that already stands must add no entry, which is why PAUSE appears once
        // in the expected list.
        game.ui.curentState = UIState.PAUSE;
        // Moves time on between pausing and resuming, so entry 3 (INGAME) gets a later time than
        // entry 2 (PAUSE); without the step the two could be equal.
        game.Step();
        game.ui.curentState = UIState.INGAME;
        game.ui.ScreenTransition(UIState.WIN);

        Assert.Equal([UIState.LOBBY, UIState.INGAME, UIState.PAUSE, UIState.INGAME, UIState.WIN], game.ui.history.Select(entry => entry.state));
        Assert.True(game.ui.history[3].time > game.ui.history[2].time);
    }
}
