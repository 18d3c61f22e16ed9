namespace Puffball.Core;

/// <summary>
/// The boot object and registry: it holds the parsed levels, seeds the defaults a fresh install
/// needs, counts app starts and decides where the player starts.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The one boot object of each scene: <c>GameManager.instance[scene]</c>.</summary>
    public static readonly SceneRegistry<GameManager> instance = new();

    public UIManager uiManager = null!;
    public GamePlayManager gamePlayManager = null!;
    public ScoreManager scoreManager = null!;

    /// <summary>The time the stored waits are measured against; wakes before the boot.</summary>
    public GameClock gameClock = null!;

    /// <summary>The run's levels, parsed once as the scene is built.</summary>
    public LevelCreator levelCreator = null!;

    /// <summary>The settings of this run (development start level, settings of the build).</summary>
    public GameSettings settings = new();

    /// <summary>The player's colour assist and reduced motion, given by the host before the first frame.</summary>
    public Preferences preferences = new();

    /// <summary>Runs after the level controller's, the screen machine's and the counters' first frames.</summary>
    public override int startOrder => 100;

    public override void Awake()
    {
        instance.Register(scene, this);
        SetDefaultData();
    }

    public void SetDefaultData()
    {
        var store = scene.store;
        SaveRanges.Apply(store, scene.log);
        for (var power = 1; power <= 3; power++)
        {
            var key = Constant.Key(Constant.prefasUnlockPowerTime, power);
            if (store.GetString(key, "").Length == 0)
            {
                Utility.SaveCurentTime(scene, key, 0);
            }
        }

        if (store.GetInt(Constant.Key(Constant.prefasPurchasedBall, 0), 0) == 0)
        {
            store.SetInt(Constant.Key(Constant.prefasPurchasedBall, 0), 1);
            store.SetInt(Constant.prefasOfActiveBall, 0);
        }

        if (store.GetInt(Constant.Key(Constant.prefasPurchasedRing, 0), 0) == 0)
        {
            store.SetInt(Constant.Key(Constant.prefasPurchasedRing, 0), 1);
            store.SetInt(Constant.prefasOfActiveRing, 0);
        }
    }

    public override void Start()
    {
        var store = scene.store;
        ColourAssist.TakeFromSave(store, preferences, scene.log);
        var starts = store.GetInt(Constant.prefasFirstUser, 0);
        if (starts == 0)
        {
            store.SetInt(Constant.prefasFirstUser, 1);
            uiManager.ScreenTransition(UIState.INGAME);
            gamePlayManager.LoadGame(1);
        }
        else
        {
            if (starts == 1)
            {
                store.SetInt(Constant.prefasFirstUser, 2);
            }
            else if (starts == 2)
            {
                store.SetInt(Constant.prefasFirstUser, 100);
            }

            uiManager.ScreenTransition(UIState.LOBBY);
        }

        if (settings.startLevel is { } level)
        {
            gamePlayManager.LoadGame(Math.Clamp(level, 1, levelCreator.levelData.Count));
            uiManager.ScreenTransition(UIState.INGAME);
        }
    }

    /// <summary>
    /// Clears the store: the next start is a fresh install. A colour-assist choice an earlier build
    /// kept there stays, since it is a setting and the next start moves it to the settings.
    /// </summary>
    public static void ClearAllPrefas(IStore store)
    {
        var colourAssist = store.HasKey(Constant.prefasOfColourAssist) ? store.GetInt(Constant.prefasOfColourAssist, 1) : (int?)null;
        store.DeleteAll();
        if (colourAssist is { } kept)
        {
            store.SetInt(Constant.prefasOfColourAssist, kept);
        }
    }
}
