using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Puffball.Level;

/// <summary>
/// The level controller: loads and unloads a level, lays out its stations and rings, notices the
/// win and the loss, moves all rings at once, and offers the services play needs (touch routing,
/// power expiry, freeze pickups, floating text, tutorials, rate and daily-prize offers).
/// </summary>
public sealed class GamePlayManager : Component
{
    public List<string> lostMessages = [];
    public IReadOnlyList<Sprite> ballSprite = [];
    public IReadOnlyList<Sprite> spritesOfBG = [];

    /// <summary>The colour-assist symbol of each ring type.</summary>
    public IReadOnlyList<Sprite> typeGlyphs = [];
    public RingsSpriteContainer lowerRingsSprites = new();
    public RingsSpriteContainer upperRingsSprites = new();
    public Color colorMaster;
    public Color colorGoodSizePercentage;
    public Color colorBadSizePercentage;
    public SpriteRenderer bgSprite = null!;
    public Transform blowStationsContainer = null!;
    public Transform ringStationContainer = null!;
    public Transform firedBallsContainer = null!;
    public SceneObject handObj = null!;
    public ObjectTemplate prefabBlowStation = null!;
    public ObjectTemplate prefabRing = null!;
    public ObjectTemplate prefabBall = null!;
    public ObjectTemplate prefabEggNormal = null!;
    public ObjectTemplate prefabEgg2Color = null!;
    public ObjectTemplate prefabEgg5Color = null!;
    public ObjectTemplate prefabText = null!;
    public ObjectTemplate prefabPowerFreeze = null!;
    public ObjectTemplate particleBallBlast = null!;
    public SoundSource sfxBlow = null!;
    public SoundSource sfxRelease = null!;
    public SoundSource sfxGood = null!;
    public SoundSource sfxBad = null!;
    public SoundSource sfxPass = null!;
    public SoundSource sfxVictory = null!;
    public SoundSource sfxLoss = null!;
    public SoundSource sfxMaster = null!;
    public SoundSource sfxLetter = null!;
    public SoundSource sfxFreeze = null!;

    /// <summary>The streak's notes, rising with each clear in a row.</summary>
    public List<SoundSource> sfxStreak = [];
    public int lastLevel;
    public int mistakeCounter;

    /// <summary>This level's perfect and hero shots, for the win screen; counted as the too-big shots are.</summary>
    public int perfectCounter;
    public int heroCounter;
    public int blowStationCount;
    public int consecutiveLost;
    public int totalGameLost;
    public int totalGameWin;
    public bool isSlowDownRings;
    public bool isFastBlow;
    public bool isOneMoreChanceUsed;
    public bool isFreezePowerRun;
    public int lastLostLevel;
    public Letterbox forceCameraRatio = null!;
    private LevelCreator levelCreator = null!;
    private UIManager uiManager = null!;
    private ScoreManager scoreManager = null!;
    private GameClock gameClock = null!;
    private Collider2D? raycastHit2D;
    private SceneObject? textReference;
    private readonly Vector3 blowStationScale = new(0.7f, 0.7f, 0.7f);
    private readonly Vector3 blowStationScale4 = new(0.5f, 0.5f, 0.5f);
    private readonly float screenEndY = 6f;
    private int bgIndex;
    private bool isAllowOfContinue;
    public SceneObject haptic = null!;

    /// <summary>The end line's picture, which flashes when a ring reaches it.</summary>
    public SpriteRenderer endLine = null!;

    /// <summary>How far the loss shake has moved the camera from where it was.</summary>
    private Vector3 shakeOffset;

    /// <summary>
    /// Shown rings come and go by the thousand on a large level: kept as a list, the handlers are added
    /// and removed in place, where a multicast delegate would copy the whole list at every change.
    /// </summary>
    private readonly List<Del_OnRowRemoved> rowRemovedHandlers = [];

    public event Del_OnRowRemoved? del_OnRowRemoved
    {
        add
        {
            if (value is not null)
            {
                rowRemovedHandlers.Add(value);
            }
        }

        remove
        {
            var last = value is null ? -1 : rowRemovedHandlers.LastIndexOf(value);
            if (last >= 0)
            {
                rowRemovedHandlers.RemoveAt(last);
            }
        }
    }

    public event Del_OnBallShop? del_OnBallShoped;
    public event Del_OnRingShop? del_OnRingShoped;
    private float fillBarAmount;
    private int TotalLevelRings;
    private DateTime currentDate;
    private DateTime oldDate;
    private long tempLongTime;
    private TimeSpan differenceTime;

    /// <summary>Rings cleared in a row in this level; a burst or a loss ends the streak, as a new level does.</summary>
    public int streak { get; private set; }

    /// <summary>Keeps the places of the floating labels still on screen, so a new one finds a free place beside its ring.</summary>
    internal readonly LabelPlacer labels = new();

    /// <summary>The rings' boxes of the label being placed (see <see cref="RingAreas"/>).</summary>
    private readonly HashSet<Bounds2D> ringAreas = [];

    /// <summary>Whether a place covers the HUD's award banner: made once, and handed to every label placed.</summary>
    private Func<Vector2, Vector2, bool>? bannerCovers;

    private const float lossShakeTime = 0.9f;

    /// <summary>How far a perfect shot's jolt lifts the camera, and how bright its flash is, plainly and with reduced motion.</summary>
    private const float joltLift = 0.4f;
    private const float flashAlpha = 0.14f;
    private const float softFlashAlpha = 0.05f;

    /// <summary>What each jolt still under way lifted, oldest first, so each is taken back as it was given.</summary>
    private readonly Queue<float> jolts = [];

    private Preferences preferences = null!;

    /// <summary>Fingers that went down on the play field while it was in play; only they press and release stations.</summary>
    private readonly HashSet<int> playFingers = [];

    /// <summary>The station each key or gamepad button holds, pressed while the level was in play; only they let go of it.</summary>
    private readonly Dictionary<int, BlowStation> playHolders = [];

    /// <summary>How often a delayed offer looks again while a tutorial overlay or popup holds play.</summary>
    private const float offerRetry = 0.25f;

    private PanelInGame panelInGame => uiManager.panelInGame;

    /// <summary>
    /// Level 1 was loaded without its rings because its tutorial had not been shown: only then does
    /// the first shot lead to the shooting hint and the delayed rings. Later plays of level 1 get
    /// their rings at load and no hint, so a second set of rings is never made.
    /// </summary>
    public bool isLevelOneTutorial { get; private set; }

    /// <summary>The generated level on the field (the endless run's or the level of the day), or null for a level of the document.</summary>
    public GeneratedLevel? generated { get; private set; }

    /// <summary>The layout on the field: level <see cref="lastLevel"/> of the document, or the generated level's.</summary>
    public LevelData levelOnField { get; private set; } = new();

    /// <summary>Makes the generated levels, in the window ahead of their being asked for.</summary>
    public LevelServer levelServer { get; private set; } = null!;

    /// <summary>What the HUD and the screens call the level on the field: "Level 7", "Endless 3", "Level of the day".</summary>
    public string levelName => generated?.name ?? "Level " + lastLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The result screens' level badge: its caption and value, "Level 7", "Endless 3", "Daily ★".</summary>
    public (string caption, string value) levelBadge => generated?.badge ?? ("Level", lastLevel.ToString(CultureInfo.InvariantCulture));

    /// <summary>From level 17 of the document, the progress bar takes the band's name: generated levels keep their name there.</summary>
    public bool hasProgressBar => generated is null && lastLevel > Constant.barVisibilityLevel;

    /// <summary>The newest floating text, for tests and the state dump.</summary>
    internal SceneObject? lastText => textReference;

    /// <summary>The newest floating word ("Too big!", "Too small").</summary>
    internal SceneObject? lastWord => wordReference;

    private SceneObject? wordReference;

    internal bool allowContinue => isAllowOfContinue;

    internal float lastFillBarAmount => fillBarAmount;

    internal int backgroundIndex => bgIndex;

    /// <summary>
    /// The world height of the HUD band's lower edge with the camera at rest (a jolt does not move
    /// it): a ring reaching above it is not hittable.
    /// </summary>
    public float hudLineY
    {
        get
        {
            var view = scene.mainCamera!.GetComponent<ViewportHandler>()!;
            return view.TopCenter.Y - panelInGame.hudBottom * view.Height / Canvas.height;
        }
    }

    public override void Start()
    {
        var boot = GameManager.instance[scene];
        levelCreator = boot.levelCreator;
        uiManager = boot.uiManager;
        scoreManager = boot.scoreManager;
        levelServer = new LevelServer(boot.settings.serveLevelsAhead);
        gameClock = boot.gameClock;
        preferences = boot.preferences;
        scene.ui.stationsLive = () => uiManager.curentState == UIState.INGAME;
    }

    public void LoadGame(int argLevel)
    {
        generated = null;
        lastLevel = argLevel;
        scene.store.SetInt(Constant.prefasOfLastLevel, argLevel);
        Load(levelCreator.levelData[argLevel - 1], argLevel);
    }

    /// <summary>
    /// Loads a generated level as a level of the document is loaded, but apart from the document's
    /// keys, its tutorials and the rate popup, which belong to its numbered levels; <see cref="lastLevel"/>
    /// keeps the document's level last played.
    /// </summary>
    public void LoadGenerated(GeneratedLevel argLevel) => LoadGenerated(argLevel, levelServer.Take(argLevel));

    private void LoadGenerated(GeneratedLevel argLevel, LevelData layout)
    {
        generated = argLevel;
        argLevel.Started(scene.store);
        Load(layout, argLevel.number);
    }

    /// <summary>The level on the field from its start again, whichever its source: Retry, Restart, a boost's attempt.</summary>
    public void ReloadLevel()
    {
        if (generated is { } level)
        {
            LoadGenerated(level, levelOnField);
        }
        else
        {
            LoadGame(lastLevel);
        }
    }

    /// <summary>Lays out <paramref name="layout"/> on a cleared field, over the background of level number <paramref name="backgroundNumber"/>.</summary>
    private void Load(LevelData layout, int backgroundNumber)
    {
        levelOnField = layout;
        mistakeCounter = 0;
        perfectCounter = 0;
        heroCounter = 0;
        isOneMoreChanceUsed = false;
        panelInGame.ResetUpperBar();
        panelInGame.ResetPowerupButton();
        ShopPowerConsumptionOnTime();
        UnloadGame();
        HideHandTutorial();
        scoreManager.LevelDiamonds = 0;
        BreakStreak();
        panelInGame.txtGiftDiamonds.enabled = false;
        blowStationCount = layout.blowStations.Count;

        bgIndex = BackgroundIndexOf(backgroundNumber, spritesOfBG.Count);
        bgSprite.sprite = spritesOfBG[bgIndex];
        forceCameraRatio.barRenderer!.sprite = spritesOfBG[bgIndex];

        CreateBlowStation(layout);
        panelInGame.objBackButton.SetActive(true);
        foreach (var overlay in panelInGame.Tutorials)
        {
            overlay.SetActive(false);
        }

        panelInGame.tutorialShoot.SetActive(false);
        panelInGame.objLossLine.SetActive(false);
        HideHandTutorial();
        CancelInvoke(nameof(TutorialVisibility));

        var tutorialKey = generated is null ? TutorialKey(lastLevel) : null;
        var tutorialPending = tutorialKey is not null && scene.store.GetInt(tutorialKey, 0) == 0;
        isLevelOneTutorial = generated is null && lastLevel == 1 && tutorialPending;
        panelInGame.IntroduceLevel(tutorialPending && !isLevelOneTutorial);
        panelInGame.ringIntro.LevelLoaded();
        if (tutorialPending)
        {
            Invoke(TutorialVisibility, 0.2f);
        }
        else
        {
            CreateRings(layout);
        }

        uiManager.uiRateus.gameObject.SetActive(false);

        // Play of the level left behind may still be due to resume; it must not resume this one.
        uiManager.uiRateus.CancelInvoke(nameof(UIRateus.DelayOnClose));
        panelInGame.CancelDelayOnTutorial();
        CancelInvoke(nameof(RateusVisibility));
        Invoke(RateusVisibility, 0.1f);
        CancelInvoke(nameof(CheckForDailyPrize));
        Invoke(CheckForDailyPrize, 1f);
    }

    public void UnloadGame()
    {
        RemoveBalls();
        DestroyChildren(ringStationContainer);
        DestroyChildren(blowStationsContainer);
        panelInGame.txtMaster.enabled = false;
    }

    public void RemoveBalls() => DestroyChildren(firedBallsContainer);

    public void CreateBlowStation(int argLevel) => CreateBlowStation(levelCreator.levelData[argLevel]);

    private void CreateBlowStation(LevelData layout)
    {
        var stations = layout.blowStations;
        foreach (var record in stations)
        {
            var station = scene.Instantiate(prefabBlowStation);
            station.transform.SetParent(blowStationsContainer, worldPositionStays: true);
            station.transform.localPosition = record.position;
            station.transform.localScale = stations.Count > 3 ? blowStationScale4 : blowStationScale;
        }
    }

    public void CreateRings(int argLevel) => CreateRings(levelCreator.levelData[argLevel]);

    private void CreateRings(LevelData layout)
    {
        var rings = layout.rings;
        TotalLevelRings = rings.Count;
        foreach (var record in rings)
        {
            var ring = scene.Instantiate(prefabRing);
            ring.transform.SetParent(ringStationContainer, worldPositionStays: true);
            ring.transform.localPosition = record.position + new Vector3(0f, Constant.ringJuicyY, 0f);
            ring.transform.localScale = record.scale;
            var component = ring.GetComponent<Ring>()!;
            component.typeIndex = record.type;
            if (record.position.Y >= screenEndY)
            {
                component.colliderObject.enabled = false;
            }

            ring.SetActive(true);
        }
    }

    /// <summary>
    /// Makes the level's rings under the first tutorial overlay, only over a level on screen that has
    /// no rings yet: the delayed call can come after the player left the level (pausing then would
    /// leave PAUSE under another screen), the guide can be finished from the lobby (no level loaded),
    /// and a level that has its rings must not get a second set.
    /// </summary>
    public void CreateTutorialRing()
    {
        if (!panelInGame.gameObject.activeInHierarchy || ringStationContainer.childCount > 0)
        {
            return;
        }

        uiManager.curentState = UIState.PAUSE;
        CreateRings(lastLevel - 1);
        HideHandTutorial();
        panelInGame.objBackButton.SetActive(false);
        panelInGame.tutorial1.SetActive(true);

        // Written only now that "make it fit" is on screen: a first run quit before the first shot shows it next time.
        scene.store.SetInt(Constant.prefasOfTutorial1, 100);
        panelInGame.tutorial2.SetActive(false);
        panelInGame.tutorial3.SetActive(false);
        panelInGame.tutorial4.SetActive(false);
        panelInGame.tutorial5.SetActive(false);
    }

    // Win, loss and rows.

    /// <summary>Every ring destroyed asks for the check: made once, the call costs no new delegate.</summary>
    private Action? checkRingsOnDelay;
    private Action? winCheckOnRingBlast;

    public void CheckForWin() => Invoke(checkRingsOnDelay ??= CheckRingsOnDelay, 0.25f);

    public void CheckRingsOnDelay()
    {
        CancelInvoke(nameof(WinCheckOnRingBlast));
        if (uiManager.curentState != UIState.INGAME || !hasProgressBar)
        {
            WinCheckOnRingBlast();
            return;
        }

        var share = 1f - ringStationContainer.childCount / (float)TotalLevelRings;
        fillBarAmount = share;
        if (share > 0f)
        {
            panelInGame.FillBar(share);
        }

        Invoke(winCheckOnRingBlast ??= WinCheckOnRingBlast, 1f);
    }

    public void WinCheckOnRingBlast()
    {
        isAllowOfContinue = true;
        if (IsLevelLeft || ringStationContainer.childCount > 0 || panelInGame.uITutorial.gameObject.activeSelf || handObj.activeSelf)
        {
            return;
        }

        foreach (var overlay in panelInGame.Tutorials)
        {
            if (overlay.activeSelf)
            {
                return;
            }
        }

        GameFinished(UIState.WIN);
    }

    /// <summary>
    /// The player has gone from the level to the level select, the lobby or the shop, where only a
    /// new load brings play back: a check still due for the level left (its last ring shrinking away
    /// as Home was pressed) must not open the win screen over them.
    /// </summary>
    private bool IsLevelLeft => uiManager.curentState is UIState.LEVEL or UIState.LOBBY or UIState.SHOP;

    public void GameFinished(UIState argState)
    {
        if (argState == UIState.WIN)
        {
            isAllowOfContinue = true;
        }

        uiManager.ScreenTransition(argState);
    }

    public void GameLostTransition()
    {
        panelInGame.objLossLine.SetActive(false);
        if (isAllowOfContinue)
        {
            uiManager.ScreenTransition(UIState.ONE_MORE_CHANCE);
        }
        else
        {
            GameFinished(UIState.LOST);
        }
    }

    public void BlastRingOnAds() => FireOnRowRemoved();

    /// <summary>Calls the handlers shown when it is raised, in the order they subscribed.</summary>
    private void FireOnRowRemoved()
    {
        foreach (var handler in rowRemovedHandlers.ToArray())
        {
            handler();
        }
    }

    public void FireOnBallShoped() => del_OnBallShoped?.Invoke();

    public void FireOnRingShoped() => del_OnRingShoped?.Invoke();

    public void MoveUpPerfect() => Invoke(MoveUpRings, 0.5f);

    public void MoveUpRings()
    {
        foreach (var ring in scene.FindObjectsOfType<Ring>())
        {
            ring.MoveUpOneTime();
        }
    }

    // Level services.

    /// <summary>
    /// The per-frame press step, the one way to a station. A finger counts only if it went down on the
    /// field while in play, and a station key or gamepad button only if it went down in play: a press
    /// the interface took (a button, a popup) or one that began on another screen or in the loss (the
    /// click on Play or Next level that opens this level, a key held through the offer) never reaches
    /// a station when it lifts.
    /// </summary>
    public override void Update()
    {
        var inPlay = uiManager.curentState == UIState.INGAME;
        var input = scene.input;
        for (var i = 0; i < input.stationCount; i++)
        {
            var press = input.GetStation(i);
            if (press.down)
            {
                var stations = FieldQuery.Stations(this);
                if (inPlay && press.station < stations.Count && !playHolders.ContainsKey(press.holder))
                {
                    playHolders[press.holder] = stations[press.station];
                    stations[press.station].OnPointerDown();
                }
            }
            else if (playHolders.Remove(press.holder, out var held) && inPlay && held.gameObject.activeInHierarchy)
            {
                held.OnPointerUp();
            }
        }

        for (var i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.phase == TouchPhase.Began)
            {
                if (!inPlay || touch.onInterface)
                {
                    playFingers.Remove(touch.fingerId);
                    continue;
                }

                playFingers.Add(touch.fingerId);
                if (Probe(touch) is { } station)
                {
                    station.OnPointerDown();
                }
            }
            else if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (playFingers.Remove(touch.fingerId) && inPlay && touch.phase == TouchPhase.Ended && Probe(touch) is { } station)
                {
                    station.OnPointerUp();
                }
            }
        }
    }

    private BlowStation? Probe(Touch touch)
    {
        var world = scene.mainCamera!.ScreenToWorldPoint(new Vector3(touch.position, 0f));
        raycastHit2D = scene.physics.OverlapPoint(new Vector2(world.X, world.Y));
        return raycastHit2D is { } hit && hit.gameObject.CompareTag(Constant.tagOfBlowStation)
            ? hit.gameObject.GetComponent<BlowStation>()
            : null;
    }

    public void ShopPowerConsumptionOnTime()
    {
        currentDate = gameClock.Now;
        for (var power = 1; power <= 3; power++)
        {
            if (scene.store.GetInt(Constant.UnlockPowerKey(power), 0) == 0)
            {
                continue;
            }

            var stored = scene.store.GetString(Constant.Key(Constant.prefasUnlockPowerTime, power), "");
            tempLongTime = long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

            // An end time that cannot be read counts as passed, so a damaged key never keeps a power on for good.
            oldDate = Utility.ReadTime(scene, Constant.Key(Constant.prefasUnlockPowerTime, power), Constant.powerUnlockTime[power]) ?? DateTime.MinValue;
            differenceTime = oldDate - currentDate;
            if (differenceTime.TotalSeconds <= 0)
            {
                scene.store.SetInt(Constant.UnlockPowerKey(power), 0);
            }
        }
    }

    public void CreateFreezeInGame(Vector3 argTarget)
    {
        if (scoreManager.GoodPass < Constant.FreezeGotValue)
        {
            return;
        }

        if (scene.store.GetInt(Constant.UnlockPowerKey(2), 0) == 0)
        {
            return;
        }

        scoreManager.GoodPass = 0;
        var pickup = scene.Instantiate(prefabPowerFreeze);
        pickup.transform.position = new Vector3(argTarget.X, argTarget.Y, 0f);
        pickup.transform.SetParent(blowStationsContainer, worldPositionStays: false);
        pickup.transform.localScale = Vector3.Zero;
        pickup.SetActive(true);
    }

    /// <summary>How far above a new egg its "Egg!" starts, in canvas units: clear of the station and its key.</summary>
    private const float eggWordAbove = 170f;

    /// <summary>Half the label symbol's width: the symbol stays inside the room a label keeps for it.</summary>
    private const float glyphHalf = 30f;

    /// <summary>A label for no ring type: it shows no colour-assist symbol.</summary>
    public const int noRingType = -1;

    [SuppressMessage("Style", "IDE0060", Justification = "Callers pass the offset of the published signature; the label is placed beside the ring, clear of the others, instead.")]
    public void TextAnimation(int argPercentage, Vector3 argPosition, Color argColor, float argYOffset, int ringType = noRingType) =>
        textReference = FloatLabel(percentTexts[argPercentage], argPosition, argColor, ringType);

    /// <summary>A shot's percentage as its labels write it: 97%.</summary>
    public static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A burst ball's words: "Too big!" over its percentage.</summary>
    public static string TooBig(int value) => "Too big!\n" + Percent(value);

    private readonly NumberTexts percentTexts = new(Percent);

    /// <summary><see cref="TooBig"/>, written once for each percentage.</summary>
    internal NumberTexts tooBigTexts { get; } = new(TooBig);

    /// <summary>A word that floats up beside a ring, like the percentage: "Too big!" over its percentage, "Too small".</summary>
    public void WordAnimation(string argWord, Vector3 argPosition, Color argColor, int ringType = noRingType) => wordReference = FloatLabel(argWord, argPosition, argColor, ringType);

    /// <summary>A new egg on a station is still a speck: it comes with a sparkle and an "Egg!" beside it.</summary>
    public void EggArrived(Vector3 position)
    {
        var sparkle = scene.Instantiate(particleBallBlast, position);
        var particles = sparkle.GetComponent<ParticleBurst>()!;
        particles.startColor = colorMaster;
        particles.count = 20;
        particles.speed = 1.8f;
        particles.gravity = 0f;
        particles.size = 0.14f;
        particles.lifetime = 0.6f;
        scene.Destroy(sparkle, 1f);
        // Right above its station, where the eye is: the labels beside the rings keep their own places.
        var (word, screen, _, _) = NewLabel("Egg!", position, colorMaster, noRingType);
        word.transform.position = new Vector3(screen.X, screen.Y - eggWordAbove, 0f);
        wordReference = word;
    }

    /// <summary>
    /// A short-lived label beside the ring, over no ring and no other label, between the HUD band and
    /// the end line, no nearer another column's ring than its own column and clear of the award banner. With
    /// colour assist on, it carries the symbol of its ring's type.
    /// </summary>
    private SceneObject FloatLabel(string text, Vector3 ringPosition, Color color, int ringType)
    {
        var (floating, screen, glyph, words) = NewLabel(text, ringPosition, color, ringType);
        var rings = RingAreas();
        var at = new Vector2(screen.X, screen.Y);
        var own = new Bounds2D(at, at);
        var nearest = float.PositiveInfinity;
        foreach (var ring in rings)
        {
            var apart = Vector2.DistanceSquared(ring.center, at);
            if (ring.Contains(at) && apart < nearest)
            {
                (own, nearest) = (ring, apart);
            }
        }

        var place = labels.Place(floating, glyph, LineCount(text), words, own, rings, labelField, labelBanner);
        floating.transform.position = new Vector3(place.X, place.Y, 0f);
        return floating;
    }

    /// <summary>Where labels may go: between the HUD band and the end line, a gap inside each edge.</summary>
    internal Bounds2D labelField => new(
        new Vector2(LabelPlacer.gap, panelInGame.hudBottom + LabelPlacer.gap),
        new Vector2(Canvas.width - LabelPlacer.gap, endLineCanvasY - LabelPlacer.gap));

    /// <summary>Whether a place covers the HUD's award banner, as the label placer asks it.</summary>
    internal Func<Vector2, Vector2, bool> labelBanner => bannerCovers ??= panelInGame.BannerCovers;

    /// <summary>The canvas y of the end line's upper edge with the camera at rest: no label reaches below it.</summary>
    internal float endLineCanvasY
    {
        get
        {
            var view = scene.mainCamera!.GetComponent<ViewportHandler>()!;
            var top = endLine.transform.position.Y + endLine.transform.lossyScale.Y / 2f;
            return (view.TopCenter.Y - top) * Canvas.height / view.Height;
        }
    }

    private static int LineCount(string text) => text.AsSpan().Count('\n') + 1;

    /// <summary>The canvas box of every ring of the level, each place once; the set is refilled for each label, so a label costs no memory however many rings stand.</summary>
    internal HashSet<Bounds2D> RingAreas()
    {
        var camera = scene.mainCamera!;
        var areas = ringAreas;
        areas.Clear();
        for (var i = 0; i < ringStationContainer.childCount; i++)
        {
            var ring = ringStationContainer.GetChild(i);
            if (ring.gameObject.isDestroyed || ring.gameObject.GetComponent<Ring>() is null)
            {
                continue;
            }

            areas.Add(CanvasBox(camera, ring.position, ring.lossyScale));
        }

        return areas;
    }

    /// <summary>
    /// The canvas boxes level <paramref name="level"/>'s rings will rest in, as the document places
    /// them, for those that rest in sight below the HUD band; the rings themselves may still be dropping in.
    /// </summary>
    internal List<Bounds2D> RestingRingAreas(int level)
    {
        var camera = scene.mainCamera!;
        var containerScale = ringStationContainer.lossyScale;
        return [.. levelCreator.levelData[level - 1].rings
            .Select(record => CanvasBox(camera, ringStationContainer.TransformPoint(record.position), record.scale * containerScale))
            .Where(box => box.max.Y > panelInGame.hudBottom && box.min.Y < Canvas.height)];
    }

    private static Bounds2D CanvasBox(Camera camera, Vector3 position, Vector3 scale)
    {
        var half = new Vector3(Art.ringWidth, Art.ringHeight, 0f) * scale / 2f;
        var corner = camera.WorldToCanvasPoint(position - half);
        var opposite = camera.WorldToCanvasPoint(position + half);
        return new Bounds2D(Vector2.Min(corner, opposite), Vector2.Max(corner, opposite));
    }

    /// <summary>A floating label gone half a second later, the canvas point of <paramref name="position"/> it is placed from, whether it shows its ring type's symbol, and how wide its words are.</summary>
    private (SceneObject label, Vector3 screen, bool glyph, float words) NewLabel(string text, Vector3 position, Color color, int ringType)
    {
        var floating = scene.Instantiate(prefabText);
        var label = floating.GetComponentInChildren<Text>()!;
        label.text = text;
        label.color = color;
        var glyph = floating.GetComponentInChildren<Image>(includeInactive: true)!;
        glyph.enabled = ringType != noRingType && ColourAssist.IsOn(scene);
        var words = LabelPlacer.WordsWidth(text, label.fontSize);
        if (glyph.enabled)
        {
            glyph.sprite = typeGlyphs[ringType];
            glyph.transform.localPosition = new Vector3(-words / 2f - LabelPlacer.glyphReach + glyphHalf, 0f, 0f);
        }

        floating.transform.SetParent(uiManager.transform, worldPositionStays: true);
        scene.Destroy(floating, 0.5f);
        return (floating, scene.mainCamera!.WorldToScreenPoint(new Vector3(position.X, position.Y, 0f)), glyph.enabled, words);
    }

    /// <summary>A ring was cleared: the streak grows, and from the second clear in a row it shows and rings higher.</summary>
    public void CountClear()
    {
        streak++;
        panelInGame.ShowStreak(streak);
        if (streak >= 2)
        {
            sfxStreak[Math.Min(streak - 2, sfxStreak.Count - 1)].Play();
        }
    }

    /// <summary>A miss or a loss: the streak starts again from nothing and its counter goes.</summary>
    public void BreakStreak()
    {
        streak = 0;
        panelInGame.ShowStreak(0);
    }

    /// <summary>What lost the level, said on the field as it happens and again on the lost screen.</summary>
    public const string lossReason = "A ring reached the red line!";

    /// <summary>
    /// A ring stands on the end line: for the second before the loss screen the line and the ring
    /// flash, the field shakes, dying away, and a line on the field says what happened; the camera
    /// ends exactly where it was.
    /// </summary>
    public void LossDrama()
    {
        StopCoroutine(nameof(LossShake));
        StartCoroutine(nameof(LossShake), LossShake());
        panelInGame.objLossLine.SetActive(true);
        panelInGame.objLossLine.GetComponent<Animation>()!.Play();
    }

    /// <summary>
    /// Whether the end line and the ring on it are lit <paramref name="elapsed"/> seconds into the
    /// wind-down: four flashes a second, together; with reduced motion they stay lit.
    /// </summary>
    public bool LossFlashOn(float elapsed) => preferences.reducedMotion || MathF.Sin(elapsed * 25f) > 0f;

    private System.Collections.IEnumerator LossShake()
    {
        var line = endLine.color;
        yield return BlendOver(lossShakeTime, t =>
        {
            var elapsed = t * lossShakeTime;
            var strength = preferences.reducedMotion ? 0f : 0.09f * (1f - t);
            MoveShake(new Vector3(strength * MathF.Sin(elapsed * 71f), strength * MathF.Sin(elapsed * 53f + 1f), 0f));
            endLine.color = line.WithAlpha(LossFlashOn(elapsed) ? 1f : 0.25f);
        });

        MoveShake(Vector3.Zero);
        endLine.color = line;
    }

    private void MoveShake(Vector3 offset)
    {
        scene.mainCamera!.transform.position += offset - shakeOffset;
        shakeOffset = offset;
    }

    /// <summary>A perfect shot's flash over the field and the camera's jolt, for a tenth of a second; with reduced motion a fainter flash and no jolt.</summary>
    public void Haptic()
    {
        haptic.GetComponent<SpriteRenderer>()!.color = Color.white.WithAlpha(preferences.reducedMotion ? softFlashAlpha : flashAlpha);
        haptic.SetActive(true);
        var lift = preferences.reducedMotion ? 0f : joltLift;
        jolts.Enqueue(lift);
        scene.mainCamera!.transform.position += new Vector3(0f, lift, 0f);
        Invoke(ResetHaptic, 0.1f);
    }

    public void ResetHaptic()
    {
        haptic.SetActive(false);
        scene.mainCamera!.transform.position -= new Vector3(0f, jolts.Dequeue(), 0f);
    }

    public void ShowHandTutorial()
    {
        if (!handObj.activeSelf)
        {
            handObj.SetActive(true);
        }
    }

    public void HideHandTutorial() => handObj.SetActive(false);

    /// <summary>
    /// Shows the level's tutorial, unless the player has left the level in the fifth of a second
    /// before it: pausing then would leave PAUSE under another screen. The key stays unwritten, so
    /// the tutorial comes with the next load of the level.
    /// </summary>
    public void TutorialVisibility()
    {
        var key = TutorialKey(lastLevel);
        if (key is null || !panelInGame.gameObject.activeInHierarchy)
        {
            return;
        }

        if (lastLevel == 1)
        {
            // Level 1's key waits for its overlay, which comes after the first shot (CreateTutorialRing).
            ShowHandTutorial();
            return;
        }

        CreateRings(lastLevel - 1);
        uiManager.curentState = UIState.PAUSE;
        panelInGame.TutorialFor(lastLevel).SetActive(true);
        panelInGame.objBackButton.SetActive(false);
        scene.store.SetInt(key, 100);
    }

    /// <summary>
    /// Play is held on this level by a tutorial overlay or popup, or is about to be (a tutorial
    /// scheduled by the load): an offer waits for it instead of stacking on top of it.
    /// </summary>
    private bool PlayHeldHere =>
        panelInGame.gameObject.activeInHierarchy
        && (uiManager.curentState == UIState.PAUSE || IsInvoking(nameof(TutorialVisibility)));

    public void RateusVisibility()
    {
        if (PlayHeldHere)
        {
            Invoke(RateusVisibility, offerRetry);
            return;
        }

        if (uiManager.curentState != UIState.INGAME)
        {
            return;
        }

        // The popup belongs to every fifth level of the document; a generated level never offers it.
        if (generated is not null || scene.store.GetInt("RateUSShowLevel", 0) == lastLevel || lastLevel % 5 != 0 || scene.store.GetInt("RATEUS", 0) != 0)
        {
            return;
        }

        scene.store.SetInt("RateUSShowLevel", lastLevel);
        uiManager.uiRateus.gameObject.SetActive(true);
        uiManager.curentState = UIState.PAUSE;
    }

    /// <summary>
    /// Offers the daily prize over the level in play only: while an overlay or popup holds play it
    /// looks again a moment later, and once the player has left the level (or lost it) it waits for
    /// the next level load, so the prize never opens over another screen or sends Claim back into a
    /// level that is gone.
    /// </summary>
    public void CheckForDailyPrize()
    {
        if (PlayHeldHere || IsInvoking(nameof(RateusVisibility)))
        {
            Invoke(CheckForDailyPrize, offerRetry);
            return;
        }

        if (uiManager.curentState != UIState.INGAME)
        {
            return;
        }

        uiManager.panelDailyPrize.nextState = UIState.INGAME;
        var stored = scene.store.GetString(Constant.prefasTimeDailyPrize, "");
        if (stored.Length > 0)
        {
            // A stored time that cannot be read counts as long ago: the player gets the next prize.
            var shown = Utility.ReadTime(scene, Constant.prefasTimeDailyPrize, 0) ?? DateTime.MinValue;
            if ((gameClock.Now - shown).TotalHours < 24)
            {
                return;
            }

            var day = scene.store.GetInt(Constant.prefasDailyPrizeDay, 0);
            if (day <= 3)
            {
                scene.store.SetInt(Constant.prefasDailyPrizeDay, day + 1);
            }

            uiManager.ScreenTransition(UIState.DAILY_PRIZE);
            return;
        }

        if (scene.store.GetInt(Constant.prefasFirstUser, 0) != 2)
        {
            return;
        }

        scene.store.SetInt(Constant.prefasDailyPrizeDay, 1);
        uiManager.ScreenTransition(UIState.DAILY_PRIZE);
    }

    /// <summary>
    /// Which of <paramref name="pictureCount"/> backgrounds level <paramref name="level"/> is played
    /// on: level 1 on the first, each next level on the next, round and round.
    /// </summary>
    public static int BackgroundIndexOf(int level, int pictureCount) => ((level - 1) % pictureCount + pictureCount) % pictureCount;

    /// <summary>The key of the tutorial level <paramref name="level"/> opens with, if it has one.</summary>
    internal static string? TutorialKey(int level) => level switch
    {
        1 => Constant.prefasOfTutorial1,
        5 => Constant.prefasOfTutorial2,
        9 => Constant.prefasOfTutorial3,
        13 => Constant.prefasOfTutorial4,
        22 => Constant.prefasOfTutorial5,
        _ => null,
    };

    private void DestroyChildren(Transform container)
    {
        for (var i = 0; i < container.childCount; i++)
        {
            scene.Destroy(container.GetChild(i).gameObject);
        }
    }
}
