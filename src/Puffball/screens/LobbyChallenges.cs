using System.Globalization;

namespace Puffball.Screens;

/// <summary>
/// The lobby's ways into generated levels, beside the gift: the level of the day, with the stars of
/// today's best and the days in a row it was played, and, once an endless run has begun, the run
/// where it was left, with its best. Both are made ready while the lobby is looked at.
/// </summary>
public sealed class LobbyChallenges : Component
{
    /// <summary>Today's best stars, one picture each.</summary>
    public List<Image> dailyStars = [];
    public Sprite starOn = null!;
    public Sprite starOff = null!;
    public Text txtDailyStreak = null!;

    /// <summary>The endless run's card, shown once a run has begun: the level it is at and its best.</summary>
    public SceneObject objEndless = null!;
    public Text txtEndlessLevel = null!;
    public Text txtEndlessBest = null!;
    private UIManager uiManager = null!;
    private GamePlayManager gamePlayManager = null!;
    private GameClock gameClock = null!;

    /// <summary>How long the lobby shows before the levels it offers are made ahead.</summary>
    private const float prepareAfter = 1f;

    /// <summary>Today, as the game's own clock tells it (yyyymmdd): a wall clock set back gives no earlier day.</summary>
    private int Today => LevelOfTheDay.Day(gameClock.Now);

    public override void Awake()
    {
        var boot = GameManager.instance[scene];
        uiManager = boot.uiManager;
        gamePlayManager = boot.gamePlayManager;
        gameClock = boot.gameClock;
    }

    public override void OnEnable()
    {
        ShowRecords();
        InvokeRepeating(ShowRecords, 1f, 1f);

        // Made once the lobby has been looked at for a moment: not while the game starts and draws its first frames.
        Invoke(PrepareLevels, prepareAfter);
    }

    public override void OnDisable()
    {
        CancelInvoke(nameof(ShowRecords));
        CancelInvoke(nameof(PrepareLevels));
    }

    /// <summary>Starts making the level of the day, and the endless run's next level if a run has begun, for a player about to pick one.</summary>
    public void PrepareLevels()
    {
        gamePlayManager.levelServer.Prepare(LevelOfTheDay.Level(Today));
        if (EndlessRun.Started(scene.store))
        {
            gamePlayManager.levelServer.Prepare(EndlessRun.Current(scene.store, scene.random));
        }
    }

    /// <summary>Every second, as a day may end while the lobby is shown.</summary>
    public void ShowRecords()
    {
        var store = scene.store;
        var today = Today;
        var best = LevelOfTheDay.BestStars(store, today);
        for (var i = 0; i < dailyStars.Count; i++)
        {
            dailyStars[i].sprite = i < best ? starOn : starOff;
        }

        var streak = LevelOfTheDay.Streak(store, today);
        txtDailyStreak.text = streak == 0 ? "New every day" : LevelOfTheDay.StreakText(streak);
        objEndless.SetActive(EndlessRun.Started(store));
        txtEndlessLevel.text = EndlessRun.Place(store).ToString(CultureInfo.InvariantCulture);
        txtEndlessBest.text = "Best " + EndlessRun.Best(store).ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickDaily() => Play(LevelOfTheDay.Level(Today));

    public void OnClickEndless() => Play(EndlessRun.Current(scene.store, scene.random));

    /// <summary>Starts a generated level as the lobby's Play starts a level: without the lost screen's boosts.</summary>
    private void Play(GeneratedLevel level)
    {
        gamePlayManager.isSlowDownRings = false;
        gamePlayManager.isFastBlow = false;
        gamePlayManager.LoadGenerated(level);
        uiManager.ScreenTransition(UIState.INGAME);
    }
}
