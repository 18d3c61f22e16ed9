namespace Puffball.Assets;

/// <summary>
/// Builds the game's one scene: the boot object, the interface with its screens, the level
/// controller with its containers and templates, the camera, the walls and the end line, and the
/// services. Components wake only once everything is built, so every field below is in place first.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// The camera's view, in world units: the 10 units from the bottom edge (y −5) to the line where
    /// rings become hittable (y 5), and above it the HUD's band, so that line lies below the band.
    /// </summary>
    public const float viewHeight = 11.5f;

    /// <summary>The camera's height: the view's bottom edge stays at y −5, under the stations.</summary>
    public const float viewCenterY = viewHeight / 2f - 5f;

    /// <summary>The top of the play field proper, where rings switch their colliders on.</summary>
    public const float fieldTopY = 5f;

    public const float endLineY = -2.5f;

    public static GameManager Build(Scene scene, GameSettings settings)
    {
        var levels = settings.Levels();
        scene.BeginConstruction();

        var bootObject = scene.CreateObject("GameManager");
        var gameClock = bootObject.AddComponent<GameClock>();
        var boot = bootObject.AddComponent<GameManager>();
        boot.gameClock = gameClock;
        boot.settings = settings;
        boot.levelCreator = levels;

        var camera = BuildCamera(scene);
        BuildStationKeys(scene);
        var canvasObject = scene.CreateObject("UIManager");
        canvasObject.AddComponent<Canvas>();
        var ui = canvasObject.AddComponent<UIManager>();
        var level = scene.CreateObject("GamePlayManager").AddComponent<GamePlayManager>();
        var score = scene.CreateObject("ScoreManager").AddComponent<ScoreManager>();
        boot.uiManager = ui;
        boot.gamePlayManager = level;
        boot.scoreManager = score;

        PlayfieldBuilder.Build(level, camera);
        level.endLine = BuildBounds(scene);
        BuildInterface(ui, level, levels.levelData.Count);
        scene.CreateObject("TargetFrameRate").AddComponent<TargetFrameRate>();
        var social = scene.CreateObject("FBControl");
        social.AddComponent<FBControl>().social = social.AddComponent<SimulatedSocial>();
        scene.CreateObject("PushNotificationHandler").AddComponent<PushNotificationHandler>();
        var ads = scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        ads.advertisement = AdvertCards.Build(canvasObject.transform, settings.adsMode);
        ads.gameId = settings.adsGameId;

        scene.EndConstruction();
        return boot;
    }

    private static Camera BuildCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.tag = "MainCamera";
        cameraObject.transform.localPosition = new Vector3(0f, viewCenterY, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        var viewport = cameraObject.AddComponent<ViewportHandler>();
        viewport.UnitsSize = viewHeight;
        viewport.constraint = ViewportHandler.Constraint.Portrait;
        cameraObject.AddComponent<Glow>();
        cameraObject.AddComponent<CameraEffect>();
        var bars = scene.CreateObject("letterbox bars", cameraObject.transform).AddComponent<SpriteRenderer>();
        bars.enabled = false;
        cameraObject.AddComponent<Letterbox>().barRenderer = bars;
        scene.mainCamera = camera;
        return camera;
    }

    /// <summary>The station keys' labels, on a canvas made before the interface's so it is drawn beneath it.</summary>
    private static void BuildStationKeys(Scene scene)
    {
        var root = scene.CreateObject("station keys");
        root.AddComponent<Canvas>();
        var keys = root.AddComponent<StationKeys>();
        for (var key = 1; key <= 4; key++)
        {
            var label = UiKit.Label(root.transform, $"key {key}", key.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, UiKit.smallSize, Color.white.WithAlpha(0.9f), 80f);
            label.gameObject.SetActive(false);
            keys.labels.Add(label);
        }
    }

    /// <summary>Walls that end a ball's flight just above the view, and the end line below the rings.</summary>
    private static SpriteRenderer BuildBounds(Scene scene)
    {
        Box(scene, "wall top", Constant.tagOfWall, new Vector2(0f, viewCenterY + viewHeight / 2f + 0.4f), new Vector2(12f, 0.4f));
        Box(scene, "wall left", Constant.tagOfWall, new Vector2(-3.3f, 0f), new Vector2(0.4f, 14f));
        Box(scene, "wall right", Constant.tagOfWall, new Vector2(3.3f, 0f), new Vector2(0.4f, 14f));
        var line = Box(scene, "end line", Constant.tagOfEndLine, new Vector2(0f, endLineY), new Vector2(12f, 0.06f)).AddComponent<SpriteRenderer>();
        line.sprite = Art.white;
        line.color = UiKit.dangerRed.WithAlpha(0.8f);
        line.sortingOrder = -50;
        return line;
    }

    /// <summary>A trigger box of the given world size (the scale carries the size, the collider is a unit box).</summary>
    private static SceneObject Box(Scene scene, string name, string tag, Vector2 center, Vector2 size)
    {
        var box = scene.CreateObject(name);
        box.tag = tag;
        box.transform.localPosition = new Vector3(center, 0f);
        box.transform.localScale = new Vector3(size, 1f);
        box.AddComponent<BoxCollider2D>().isTrigger = true;
        return box;
    }

    private static void BuildInterface(UIManager ui, GamePlayManager level, int levelCount)
    {
        var canvas = ui.transform;
        ui.musicLobby = new MixerSnapshot("lobby", Sounds.musicLobby);
        ui.musicInGame = new MixerSnapshot("ingame", Sounds.musicInGame);
        var sounds = ui.gameObject.scene.CreateObject("interface sounds", canvas);
        ui.buttonSound = Sound(sounds, Sounds.button);
        ui.buttonBackSound = Sound(sounds, Sounds.buttonBack);
        ui.buttonLocked = Sound(sounds, Sounds.locked);
        ui.buttonGiftOpen = Sound(sounds, Sounds.giftOpen);
        ui.buttonGiftLocked = Sound(sounds, Sounds.giftLocked);
        ui.buttonGemCollect = Sound(sounds, Sounds.gemCollect);

        ui.panelInGame = PanelInGameLayout.Build(canvas);
        ScreenBuilder.Build(ui, levelCount);
        level.lostMessages = [.. PanelLostLayout.lostMessages];
    }

    public static SoundSource Sound(SceneObject holder, AudioClip clip, bool loop = false)
    {
        var source = holder.AddComponent<SoundSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }
}
