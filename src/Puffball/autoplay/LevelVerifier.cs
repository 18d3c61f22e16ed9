namespace Puffball.Autoplay;

/// <summary>
/// Plays levels headless with the bot, each in a fresh scene whose store has every tutorial and
/// popup already seen, stepping a fixed 1/60 s, far faster than real time.
/// </summary>
public static class LevelVerifier
{
    public const float frameTime = 1f / 60f;

    /// <summary>A level not decided after this much play counts as lost.</summary>
    public const float timeLimit = 300f;

    public static LevelResult Play(int level, GameSettings settings, int seed) => Play(level, settings, seed, PlayerModel.perfect);

    /// <summary>One play of <paramref name="level"/> by <paramref name="player"/>; the same seed plays the same game.</summary>
    /// <param name="eachFrame">Looks at the game after every frame, for checks that hold throughout play.</param>
    public static LevelResult Play(int level, GameSettings settings, int seed, PlayerModel player, Action<GameManager>? eachFrame = null)
    {
        var (scene, boot, store) = Open(level, settings, seed);
        var touches = new TouchTracker();
        var input = new FrameInput();
        var bot = new LevelBot(scene, touches, player, new SeededRandom(unchecked(seed * 7919 + level)));

        while (scene.time.time < timeLimit)
        {
            bot.Think();
            touches.Produce(input);
            scene.Step(input, frameTime);
            eachFrame?.Invoke(boot);
            var state = boot.uiManager.curentState;
            if (scene.time.frameCount > 1 && state is UIState.WIN or UIState.LOST or UIState.ONE_MORE_CHANCE)
            {
                break;
            }
        }

        var won = boot.uiManager.curentState == UIState.WIN;
        var stars = store.GetInt(Constant.Key(Constant.prefasLevelsStar, level), 0);
        return new LevelResult(level, won, stars, bot.shots, boot.gamePlayManager.mistakeCounter, scene.time.time);
    }

    /// <summary>A fresh scene on <paramref name="level"/> whose store has every tutorial and popup already seen.</summary>
    public static (Scene scene, GameManager boot, MemoryStore store) Open(int level, GameSettings settings, int seed)
    {
        var store = new MemoryStore();
        foreach (var key in new[] { Constant.prefasOfTutorial1, Constant.prefasOfTutorial2, Constant.prefasOfTutorial3, Constant.prefasOfTutorial4, Constant.prefasOfTutorial5 })
        {
            store.SetInt(key, 100);
        }

        store.SetInt(Constant.prefasFirstUser, 100);
        store.SetInt("RATEUS", 1);
        store.SetInt(Constant.prefasOfUnlockLevel, level);

        var platform = new Platform(store, new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local)), new SeededRandom(seed), new MemoryLog(), new RecordingShell());
        var scene = new Scene(platform);
        var boot = GameScene.Build(scene, settings with { startLevel = level, adsMode = AdsMode.finish });
        return (scene, boot, store);
    }
}
