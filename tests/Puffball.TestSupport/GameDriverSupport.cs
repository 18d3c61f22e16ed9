namespace Puffball.TestSupport;

/// <summary>
/// What the game's tests add to the headless driver: a returning player's game, a level started,
/// steps until something holds, buttons pressed by their handler's name, the shop and its cells,
/// and the simulated videos. Buttons are pressed as a finger does, through the frame.
/// </summary>
public static class GameDriverSupport
{
    /// <summary>The finger that presses buttons by name, clear of the fingers the tests name.</summary>
    public const int buttonFinger = 90;

    extension(GameDriver)
    {
        /// <summary>
        /// A returning player's game after its first frame (in the lobby); <paramref name="document"/>
        /// replaces the shipped levels, <paramref name="ads"/> says how simulated videos answer.
        /// </summary>
        public static GameDriver Returning(string? document = null, IStore? store = null, AdsMode ads = AdsMode.interactive)
        {
            var game = new GameDriver(store ?? GameDriver.ReturningStore(), new GameSettings { levelDocument = document, adsMode = ads });
            game.Step();
            return game;
        }

        /// <summary>
        /// A returning player with <paramref name="diamonds"/> in the shop, once the advertising
        /// service is ready; <paramref name="setup"/> adds to the save, videos end at
        /// once as <paramref name="ads"/> says.
        /// </summary>
        public static GameDriver InShop(int diamonds, Action<IStore>? setup = null, AdsMode ads = AdsMode.finish)
        {
            var store = GameDriver.ReturningStore();
            store.SetInt(Constant.prefasOfDiamonds, diamonds);
            setup?.Invoke(store);
            var game = new GameDriver(store, new GameSettings { adsMode = ads });
            game.Seconds(1f);
            game.OpenShop();
            return game;
        }
    }

    extension(GameDriver game)
    {
        public PanelInGame hud => game.ui.panelInGame;

        public ScoreManager score => game.boot.scoreManager;

        /// <summary>How many rewarded videos the game has asked for.</summary>
        public int videoRequests => game.log.lines.Count(line => line == "Show Rewarded ad");

        /// <summary>The simulated advertising service behind the advert wrapper.</summary>
        public SimulatedAdvertising ads => (SimulatedAdvertising)AdsManager.Instance[game.scene].advertisement;

        /// <summary>The next run of the app, on the same store, clock and settings, after its first frame.</summary>
        public GameDriver NextRun()
        {
            var next = new GameDriver(game.store, game.settings, game.seed, game.clock);
            next.Step();
            return next;
        }

        /// <summary>Starts a level as the lobby and the level select do: load it, then show the in-game screen.</summary>
        public void Play(int levelNumber)
        {
            game.level.LoadGame(levelNumber);
            game.ui.ScreenTransition(UIState.INGAME);
        }

        /// <summary>Steps until <paramref name="condition"/> holds and returns the seconds that took.</summary>
        public float StepUntil(Func<bool> condition, float limit = 10f)
        {
            var start = game.time;
            while (!condition())
            {
                if (game.time - start > limit)
                {
                    throw new TimeoutException($"Still waiting after {limit} s.");
                }

                game.Step();
            }

            return game.time - start;
        }

        /// <summary>Presses Escape, as the key does: the next frame takes it.</summary>
        public void Escape()
        {
            game.commands.Add(FrameCommand.Back);
            game.Step();
        }

        /// <summary>Presses the mute key: the next frame takes it.</summary>
        public void Mute()
        {
            game.commands.Add(FrameCommand.Mute);
            game.Step();
        }

        /// <summary>The window gains or loses the focus, seen by the next frame.</summary>
        public void Focus(bool focused)
        {
            game.hasFocus = focused;
            game.Step();
        }

        public List<PowerFreeze> Pickups() => FieldQuery.Pickups(game.level);

        public List<Ball> Balls() => FieldQuery.Balls(game.level);

        /// <summary>
        /// A ball or egg from <paramref name="template"/> at a world point and uniform scale, in the
        /// fired-balls container, through its first frame and not yet fired.
        /// </summary>
        public Ball Shape(ObjectTemplate template, Vector3 position, float scale)
        {
            var shape = game.scene.Instantiate(template, position);
            shape.transform.SetParent(game.level.firedBallsContainer, worldPositionStays: true);
            shape.transform.localScale = new Vector3(scale);
            game.Step();
            return shape.GetComponent<Ball>()!;
        }

        /// <summary>
        /// Taps the button whose handler name is <paramref name="name"/>, which a finger could press now
        /// (shown, interactable and not under a popup or card): down on its centre for a frame, then up
        /// on its centre again, should it have moved meanwhile (a screen still coming in).
        /// </summary>
        public void Click(string name)
        {
            var button = game.Pressable(name);
            game.Down(buttonFinger, game.Centre(button));
            game.Step();
            game.Up(buttonFinger, game.Centre(button));
            game.Step();
        }

        /// <summary>
        /// Calls the handler of the pressable button <paramref name="name"/> between frames, as no
        /// finger can: only for a look at the game between the press and the frame that answers it.
        /// </summary>
        public void CallHandler(string name) => game.Pressable(name).Click();

        /// <summary>
        /// One finger on each named button, all lifted in the same frame: every button clicks, even when
        /// the first click opens a card over the others.
        /// </summary>
        public void ClickTogether(params string[] names)
        {
            var centres = names.Select(name => game.Centre(game.Pressable(name))).ToList();
            for (var finger = 0; finger < centres.Count; finger++)
            {
                game.Down(finger, centres[finger]);
            }

            game.Step();
            for (var finger = 0; finger < centres.Count; finger++)
            {
                game.Up(finger);
            }

            game.Step();
        }

        /// <summary>Opens the shop from wherever the game is, as the lobby's button does, and runs its first frame.</summary>
        public void OpenShop()
        {
            game.ui.ScreenTransition(UIState.SHOP);
            game.Step();
        }

        /// <summary>Selects the shop's tab <paramref name="tab"/> with its button and runs a frame more.</summary>
        public void ShowShopTab(int tab)
        {
            game.Click($"OnClickShop({tab})");
            game.Step();
        }

        /// <summary>Every shop cell of one kind, shown or not, in layout order.</summary>
        public List<T> ShopCells<T>() where T : class
        {
            var cells = new List<T>();
            game.ui.panelShop.gameObject.GetComponentsInChildren(cells, includeInactive: true);
            return cells;
        }

        /// <summary>
        /// The advertising service reports the end of a rewarded video with <paramref name="result"/>,
        /// between frames, whatever card it shows, as a real service's callback would come.
        /// </summary>
        public void FinishVideo(ShowResult result) =>
            AdsManager.Instance[game.scene].OnAdsDidFinish(AdsManager.Instance[game.scene].placementId_rewardedvideo, result);

        /// <summary>Plays the rewarded video card that is up to its end, closes it and runs the frame that delivers the result.</summary>
        public void WatchVideo()
        {
            game.StepUntil(() => game.ads.rewardedClose.activeInHierarchy);
            game.Click($"{nameof(SimulatedAdvertising)}.{nameof(SimulatedAdvertising.OnClickClose)}");
            game.Step();
        }

        /// <summary>Skips the rewarded video card that is up and runs the frame that delivers the result.</summary>
        public void SkipVideo()
        {
            game.Click($"{nameof(SimulatedAdvertising)}.{nameof(SimulatedAdvertising.OnClickSkip)}");
            game.Step();
        }

        private Button Pressable(string name)
        {
            var buttons = new List<Button>();
            game.scene.ui.CollectPressableButtons(buttons);
            return buttons.LastOrDefault(b => b.handlerName == name)
                ?? throw new InvalidOperationException($"No pressable button {name}; pressable: {string.Join(", ", buttons.Select(b => b.handlerName))}");
        }

        private Vector2 Centre(Button button) => button.GetComponent<UiRect>()!.rect.center;
    }
}
