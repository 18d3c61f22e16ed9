namespace Puffball.Autoplay;

/// <summary>
/// Plays levels headless with the bot, each in a fresh game whose store has every tutorial and
/// popup already seen, stepping a fixed 1/60 s, far faster than real time.
/// </summary>
public static class LevelVerifier
{
    /// <summary>A level not decided after this much play counts as lost.</summary>
    public const float timeLimit = 300f;

    public static LevelResult Play(int level, GameSettings settings, int seed) => Play(level, settings, seed, PlayerModel.perfect);

    /// <summary>One play of <paramref name="level"/> by <paramref name="player"/>; the same seed plays the same game.</summary>
    /// <param name="eachFrame">Looks at the game after every frame, for checks that hold throughout play.</param>
    public static LevelResult Play(int level, GameSettings settings, int seed, PlayerModel player, Action<GameManager>? eachFrame = null)
    {
        var game = Open(level, settings, seed);
        var bot = new LevelBot(game.scene, game.fingers, player, new SeededRandom(unchecked(seed * 7919 + level)));

        while (game.time < timeLimit)
        {
            bot.Think();
            game.Step();
            eachFrame?.Invoke(game.boot);
            var state = game.ui.curentState;
            if (game.scene.time.frameCount > 1 && state is UIState.WIN or UIState.LOST or UIState.ONE_MORE_CHANCE)
            {
                break;
            }
        }

        var won = game.ui.curentState == UIState.WIN;
        var stars = game.store.GetInt(Constant.Key(Constant.prefasLevelsStar, level), 0);
        return new LevelResult(level, won, stars, bot.shots, game.level.mistakeCounter, game.time);
    }

    /// <summary>A returning player's fresh game on <paramref name="level"/>, videos ending at once.</summary>
    public static GameDriver Open(int level, GameSettings settings, int seed)
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfUnlockLevel, level);
        return new GameDriver(store, settings with { startLevel = level, adsMode = AdsMode.finish }, seed);
    }
}
