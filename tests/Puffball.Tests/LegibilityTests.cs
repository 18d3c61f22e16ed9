/*
 * Builds one game per named screen, measures the text and symbols drawn there with PieceHeights at
 * the handheld's height, and fails when the smallest is under the limit. The stops table maps each
 * screen name to a function that starts a game and drives it there, and Screens feeds the names to
 * the theory. Most entries finish in Then, which acts and lets time pass before the measuring. A
 * separate test plants two undersized pieces to show that the measure can fail at all.
 */
using Puffball.Services;
using Xunit.Abstractions;

namespace Puffball.Tests;

/// <summary>
/// On a handheld's 1280 × 800 screen, full screen, every text, key label and symbol the game
/// draws is at least 9 pixels tall, on every screen a player can reach.
/// </summary>
public sealed class LegibilityTests(ITestOutputHelper output)
{
    private const float handheldHeight = 800f;
    /// <summary>
    /// The limit is inclusive: a piece of exactly 9 pixels passes.
    /// </summary>
    private const float smallest = 9f;

    /// <summary>A level with four stations and all five ring types.</summary>
    private const int fourStations = 38;

    private static GameDriver Lobby()
    {
        var game = GameDriver.Returning();
        game.Seconds(1f);
        return game;
    }

    /// <summary>
    /// Waits out the intro and one second more, so the field is measured in play and not during the
    /// intro. A null store is handed on to GameDriver.Returning.
    /// </summary>
    private static GameDriver InPlay(int levelNumber = fourStations, IStore? store = null)
    {
        var game = GameDriver.Returning(store: store);
        game.Play(levelNumber);
        game.Seconds(PanelInGame.introTime + 1f);
        return game;
    }

    /// <summary>
    /// The key is set to 0 before the game is built on the store, so the game starts with that
    /// value. The overlay is passed as a function because the HUD it reads belongs to the game made
    /// here.
    /// </summary>
    private static GameDriver Tutorial(string key, int levelNumber, Func<PanelInGame, SceneObject> overlay)
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(key, 0);
        var game = GameDriver.Returning(store: store);
        game.Play(levelNumber);
        return Then(game, _ => game.StepUntil(() => overlay(game.hud).activeSelf));
    }

    private static GameDriver Shop(int tab)
    {
        var game = Lobby();
        game.OpenShop();
        return Then(game, _ => game.ShowShopTab(tab));
    }

    /// <summary>A first run's first level, just after the first ball is shot.</summary>
    private static GameDriver FirstShot()
    {
        // No returning store is given here, unlike the other screens. The press is held over one
        // step before the release, and Single fails the test unless the level has exactly one
        // station.
        var game = new GameDriver();
        game.Seconds(0.3f);
        game.Press(game.Stations().Single());
        game.Step();
        game.Up(0);
        game.Step();
        return game;
    }

    /// <summary>
    /// Runs the game for 1.5 seconds after the act, so the measuring sees what is still showing
    /// then. An overlay that closed itself sooner would go unmeasured.
    /// </summary>
    private static GameDriver Then(GameDriver game, Action<GameDriver> act)
    {
        act(game);
        game.Seconds(1.5f);
        return game;
    }

    /// <summary>
    /// Computed on each read, so it may stand above stops: a static field initialised here would
    /// run before stops is filled and find null.
    /// </summary>
    public static TheoryData<string> Screens => [.. stops.Keys];

    /// <summary>
    /// A screen added here is tested without further change. The values are functions, so a game is
    /// built only when its own case runs, and no two cases share one.
    /// </summary>
    private static readonly Dictionary<string, Func<GameDriver>> stops = new()
    {
        ["lobby"] = Lobby,
        ["level select"] = () => Then(Lobby(), game => game.Click(nameof(PanelLobby.OnClickLevel))),
        ["shop, balls"] = () => Shop(0),
        ["shop, rings"] = () => Shop(1),
        ["shop, boosts"] = () => Shop(2),
        ["daily prize"] = () => Then(Lobby(), game => game.ui.ScreenTransition(UIState.DAILY_PRIZE)),
        ["settings"] = () => Then(Lobby(), game => game.Click(nameof(PanelLobby.OnClickSettings))),
        ["settings, controls"] = () => Then(Lobby(), game =>
        {
            game.Click(nameof(PanelLobby.OnClickSettings));
            game.Click(nameof(PanelSettings.OnClickControls));
        }),
        ["quit question"] = () => Then(Lobby(), game => game.Click(nameof(PanelLobby.OnClickQuit))),
        ["guide, page 1"] = () => Then(Lobby(), game => game.Click(nameof(PanelLobby.OnClickHowToPlay))),
        ["guide, page 2"] = () => Then(Lobby(), game =>
        {
            game.Click(nameof(PanelLobby.OnClickHowToPlay));
            game.Click(nameof(UITutorial.OnClickNext));
        }),
        ["guide, page 3"] = () => Then(Lobby(), game =>
        {
            game.Click(nameof(PanelLobby.OnClickHowToPlay));
            game.Click(nameof(UITutorial.OnClickNext));
            game.Click(nameof(UITutorial.OnClickNext));
        }),
        ["rate popup"] = () => Then(Lobby(), game => game.ui.uiRateus.gameObject.SetActive(true)),
        ["in play, four stations held"] = () => Then(InPlay(), game =>
        {
            // Each station gets its own pointer number, so all the presses are down together. None
            // is released, so they are still held when the screen is measured.
            for (var i = 0; i < game.Stations().Count; i++)
            {
                game.Press(game.Stations()[i], i);
            }
        }),
        ["pause"] = () => Then(InPlay(), game => game.Escape()),
        ["settings over the pause"] = () => Then(InPlay(), game =>
        {
            // Here one step runs between Escape and the click, so the pause has had a frame before
            // its settings button is used.
            game.Escape();
            game.Step();
            game.Click(nameof(PanelPause.OnClickSettings));
        }),
        ["win"] = () => Then(InPlay(), game => game.level.GameFinished(UIState.WIN)),
        ["lost"] = () => Then(InPlay(), game => game.level.GameFinished(UIState.LOST)),
        ["one more chance"] = () => Then(InPlay(), game => game.ui.ScreenTransition(UIState.ONE_MORE_CHANCE)),
        ["level 1, the first shot"] = FirstShot,
        ["tutorial, level 1"] = () => Then(FirstShot(), game => game.StepUntil(() => game.hud.tutorial1.activeSelf)),
        ["tutorial, level 5"] = () => Tutorial(Constant.prefasOfTutorial2, 5, hud => hud.tutorial2),
        ["tutorial, level 9"] = () => Tutorial(Constant.prefasOfTutorial3, 9, hud => hud.tutorial3),
        ["tutorial, level 13"] = () => Tutorial(Constant.prefasOfTutorial4, 13, hud => hud.tutorial4),
        ["tutorial, level 22"] = () => Tutorial(Constant.prefasOfTutorial5, 22, hud => hud.tutorial5),
        ["interstitial advert"] = () => Then(Lobby(), game => AdsManager.Instance[game.scene].ShowInterstitial()),
        ["rewarded advert"] = () => Then(Lobby(), game => AdsManager.Instance[game.scene].ShowRewardedVideo()),
    };

    /// <summary>The measure sees what it is there for: a text of the old small size and a ring symbol at a narrow ring's scale.</summary>
    [Fact]
    public void ASmallTextAndAShrunkSymbolAreMeasuredUnderNinePixels()
    {
        var game = InPlay();
        UiKit.Label(game.ui.panelInGame.transform, "tiny", "tiny", Vector2.Zero, 28f);
        var ring = game.Rings()[0];
        // This is the local scale, so the scale of the ring above it still multiplies the symbol's
        // size.
        ring.spriteGlyph.transform.localScale = new Vector3(0.5f, 0.5f, 1f);

        var pieces = new PieceHeights(game.scene, handheldHeight).Drawn();

        // The upper bound matters as much as the lower: the text must be measured at its true
        // size, not merely be found.
        Assert.Contains(pieces, piece => piece.piece.EndsWith("/tiny \"tiny\"", StringComparison.Ordinal) && piece.height is > 7f and < 7.5f);
        Assert.Contains(pieces, piece => piece.piece.EndsWith("/glyph [glyph/" + ring.typeIndex + "]", StringComparison.Ordinal) && piece.height < smallest);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextKeyLabelAndSymbolIsAtLeastNinePixelsTallOnAHandheld(string screen)
    {
        var game = stops[screen]();
        var pieces = new PieceHeights(game.scene, handheldHeight).Drawn();
        // A screen on which nothing is found fails here or at the next line, so an empty
        // measurement can't pass as legible.
        var least = pieces.MinBy(piece => piece.height);
        output.WriteLine($"{screen}: smallest {least.height:0.0} px, {least.piece}");

        // Collects every piece under the limit, not just the smallest, so one failure shows all
        // that has to grow.
        var small = pieces.Where(piece => piece.height < smallest).Select(piece => $"{piece.height:0.0} px {piece.piece}");
        Assert.True(least.height >= smallest, $"Under {smallest} px on {screen}:\n{string.Join("\n", small)}");
    }
}
