namespace Puffball.Playfield;

/// <summary>
/// The launcher at the bottom of the field: it holds one ball, inflates it while a finger is down
/// and fires it when the finger lifts; half a second later it makes the next ball or egg.
/// </summary>
public sealed class BlowStation : Component
{
    public SceneObject textObj = null!;
    public BoxCollider2D myCollder = null!;
    private GamePlayManager gamePlayManager = null!;
    private UIManager uiManager = null!;
    private ScoreManager scoreManager = null!;
    private SceneObject? ballReference;
    private readonly Vector3 deafaultPos = new(0f, 0.4f, 0f);
    private bool isBallPressed;
    private readonly float delayBetweenBall = 0.5f;
    private bool isTutorial;
    private float raiseSizeSpeed;

    /// <summary>The ball held now, if any.</summary>
    public SceneObject? heldBall => ballReference;

    /// <summary>A finger is down on the station.</summary>
    public bool isPressed => isBallPressed;

    public override void Start()
    {
        var boot = GameManager.instance[scene];
        gamePlayManager = boot.gamePlayManager;
        uiManager = boot.uiManager;
        scoreManager = boot.scoreManager;
        CreateBall();
        // The hint beside the station is for the first ten levels; a generated level goes without.
        if (gamePlayManager.lastLevel >= 11 || gamePlayManager.generated is not null)
        {
            textObj.SetActive(false);
        }

        if (gamePlayManager.blowStationCount == 1)
        {
            myCollder.size = new Vector2(9f, 14f);
        }

        raiseSizeSpeed = gamePlayManager.isFastBlow ? Constant.raiseFastBallSize : Constant.raiseBallSize;
    }

    /// <summary><see cref="CreateBall"/> and <see cref="HidePowerupButton"/> as calls to schedule, made once: a shot makes no new delegate.</summary>
    private Action nextBall = null!;
    private Action hidePowerup = null!;

    public override void Awake() => (nextBall, hidePowerup) = (CreateBall, HidePowerupButton);

    /// <summary>A hidden station makes no ball and shows no guide until it is shown again.</summary>
    public override void OnDisable()
    {
        CancelInvoke(nameof(TutorialHandler));
        CancelInvoke(nameof(CreateBall));
    }

    /// <summary>Puts a new ball on the station; a station that has not had its first frame yet makes its own then.</summary>
    public void CreateBall()
    {
        if (ballReference is not null || uiManager is null || (uiManager.curentState != UIState.INGAME && uiManager.curentState != UIState.PAUSE))
        {
            return;
        }

        var count = scoreManager.BallBlowCount;
        var template = gamePlayManager.prefabBall;
        // The first egg whose exit count has been reached wins, so one call yields at most one
        // egg: an exit count of 12 is met at count 12. The two colour eggs are reset even when
        // their power is off, and the plain ball is then used.
        if (scoreManager.exitCountEggNormal <= count)
        {
            scoreManager.ResetEggNormal();
            template = gamePlayManager.prefabEggNormal;
        }
        else if (scoreManager.exitCountEgg2Color <= count)
        {
            scoreManager.ResetEgg2Color();
            if (PowerOn(1))
            {
                template = gamePlayManager.prefabEgg2Color;
            }
        }
        else if (scoreManager.exitCountEgg5Color <= count)
        {
            scoreManager.ResetEgg5Color();
            if (PowerOn(3))
            {
                template = gamePlayManager.prefabEgg5Color;
            }
        }

        var ball = scene.Instantiate(template);
        ballReference = ball;
        // Parenting to the station first makes the local position relative to it; the second
        // SetParent keeps that world position. The scale comes last, so it is measured against the
        // container.
        ball.transform.SetParent(transform, worldPositionStays: true);
        ball.transform.localPosition = deafaultPos;
        ball.transform.SetParent(gamePlayManager.firedBallsContainer, worldPositionStays: true);
        ball.transform.localScale = Constant.GetMinBallSize();
        if (template != gamePlayManager.prefabBall)
        {
            gamePlayManager.EggArrived(ball.transform.position);
        }
    }

    public override void Update()
    {
        if (ballReference is null || !isBallPressed || uiManager.curentState != UIState.INGAME)
        {
            return;
        }

        // Each frame closes a share of the remaining gap, so growth slows near the maximum size.
        // With a factor of 0.04, a gap of 1 becomes 0.96, then about 0.92. The clamp keeps a long
        // frame from overshooting.
        var factor = Mathf.Clamp01(scene.time.deltaTime * raiseSizeSpeed);
        ballReference.transform.localScale = Vector3.Lerp(ballReference.transform.localScale, Constant.GetMaxBallSize(), factor);
    }

    /// <summary>The press handler: a finger went down on the station.</summary>
    public void OnPointerDown()
    {
        if (uiManager.curentState != UIState.INGAME)
        {
            return;
        }

        if (gamePlayManager.handObj.activeSelf)
        {
            gamePlayManager.handObj.SetActive(false);
        }

        isBallPressed = true;
        gamePlayManager.sfxBlow.Play();
    }

    /// <summary>The release handler: the finger, key or button that pressed the station let go.</summary>
    public void OnPointerUp()
    {
        if (uiManager.curentState != UIState.INGAME)
        {
            return;
        }

        isBallPressed = false;
        gamePlayManager.sfxBlow.Stop();
        gamePlayManager.sfxRelease.Play();
        if (ballReference is not null)
        {
            ballReference.GetComponent<Ball>()!.FiredBall();
            ballReference = null;
            scoreManager.BallBlowCount = 1;
            CancelInvoke(nameof(CreateBall));
            Invoke(nextBall, delayBetweenBall);
            if (gamePlayManager.isLevelOneTutorial && !isTutorial)
            {
                ShowSecondGuide();
            }
        }

        if (scene.FindObjectOfType<PanelInGame>() is { } hud && hud.btn_powerup.activeInHierarchy)
        {
            Invoke(hidePowerup, 0.1f);
        }
    }

    public void ShowSecondGuide()
    {
        // Keeps later releases from showing the guide again.
        isTutorial = true;
        uiManager.panelInGame.tutorialShoot.SetActive(true);
        Invoke(TutorialHandler, 3f);
    }

    public void TutorialHandler()
    {
        uiManager.panelInGame.tutorialShoot.SetActive(false);
        gamePlayManager.CreateTutorialRing();
    }

    public void HidePowerupButton()
    {
        if (scene.FindObjectOfType<PanelInGame>() is { } hud)
        {
            hud.btn_powerup.SetActive(false);
        }
    }

    private bool PowerOn(int power) => scene.store.GetInt(Constant.UnlockPowerKey(power), 0) != 0;
}
