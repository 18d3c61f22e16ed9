using System.Globalization;

namespace Puffball.Screens;

/// <summary>
/// The daily prize ladder, put over a freshly loaded level at most once a day: nothing on day 1,
/// ring skin 1 on day 2, ball skin 1 on day 3, 2500 diamonds on day 4 and every later day. The
/// prize is granted when the screen is shown; claiming only leaves for <see cref="nextState"/>.
/// The days before today carry their tick, today's card its glowing frame.
/// </summary>
public sealed class PanelDailyPrize : Component
{
    public const int diamondsPrize = 2500;

    public UIState nextState;
    public Image imageBG = null!;
    public List<Transform> objsHidden = [];

    /// <summary>Each day's frame, shown (and glowing) around today's card.</summary>
    public List<Animation> todayFrames = [];
    private UIManager uiManager = null!;
    private GamePlayManager gamePlayManager = null!;
    private ScoreManager scoreManager = null!;
    internal int bgIndex;

    /// <summary>The screen's entrance, played each time it is shown.</summary>
    public Animation animShow = null!;

    public Text txtDay = null!;

    /// <summary>What today's step gave, by step 1 to 4.</summary>
    public Text txtPrize = null!;
    public List<string> prizeMessages = [];

    public override void Awake()
    {
        var boot = GameManager.instance[scene];
        uiManager = boot.uiManager;
        gamePlayManager = boot.gamePlayManager;
        scoreManager = boot.scoreManager;
    }

    public override void OnEnable()
    {
        var backgrounds = gamePlayManager.spritesOfBG;
        // The level's own background, chosen by the same rule when it was loaded.
        bgIndex = gamePlayManager.backgroundIndex;
        imageBG.sprite = backgrounds[bgIndex];
        Utility.SaveCurentTime(scene, Constant.prefasTimeDailyPrize, 0);

        var step = scene.store.GetInt(Constant.prefasDailyPrizeDay, 0) switch
        {
            1 => 1,
            2 => 2,
            3 => 3,
            _ => 4,
        };
        for (var i = 0; i < objsHidden.Count; i++)
        {
            objsHidden[i].gameObject.SetActive(i < step - 1);
            todayFrames[i].gameObject.SetActive(i == step - 1);
        }

        todayFrames[step - 1].Play();

        switch (step)
        {
            case 2:
                scene.store.SetInt(Constant.Key(Constant.prefasPurchasedRing, 1), 1);
                break;
            case 3:
                scene.store.SetInt(Constant.Key(Constant.prefasPurchasedBall, 1), 1);
                break;
            case 4:
                scoreManager.Earn(diamondsPrize, "daily prize");
                break;
        }

        txtDay.text = "Day " + step.ToString(CultureInfo.InvariantCulture);
        txtPrize.text = prizeMessages[step - 1];
        animShow.Play();
    }

    public void OnClickClaim() => uiManager.ScreenTransition(nextState);
}
