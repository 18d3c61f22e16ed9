/*
 * Checks the simulated social service and the reminder notifications through the lines they log
 * and the records the service keeps. Most tests run a whole game and reach the service through the
 * scene's FBControl, while one builds a bare scene to catch the service before its initialisation
 * completes. That completion arrives with a scene step, and logins, events and posts before it are
 * refused, so the order of Init, Step and login matters in these tests.
 */
using System.Globalization;
using Puffball.Services;

namespace Puffball.Tests;

public sealed class ServicesTests
{
    /// <summary>
    /// The cast demands the simulated service, whose counters and lists the tests read; any other
    /// implementation behind FBControl makes it throw.
    /// </summary>
    private static (FBControl control, SimulatedSocial social) Social(GameDriver game)
    {
        var control = game.scene.FindObjectOfType<FBControl>()!;
        return (control, (SimulatedSocial)control.social);
    }

    /// <summary>
    /// Keeps log order, so tests can pick lines by position, and leaves out what the rest of the
    /// game logs.
    /// </summary>
    private static List<string> SocialLines(GameDriver game) =>
        [.. game.log.lines.Where(line => line.StartsWith("OnInitCompleteCalled", StringComparison.Ordinal) || line.StartsWith("AccessToken", StringComparison.Ordinal))];

    [Fact]
    public void APlayerWhoIsNotLoggedInGetsOneLineAndTheStartIsStillReported()
    {
        var game = new GameDriver();
        game.Step();
        game.Seconds(1f);

        var (_, social) = Social(game);
        Assert.Equal(["OnInitCompleteCalled IsLoggedIn='False' IsInitialized='True'"], SocialLines(game));
        Assert.Equal(1, social.activations);
        Assert.Equal(["GameStart"], social.appEvents);
    }

    [Fact]
    public void ALoggedInPlayersTokenIsLoggedWithoutItsSecret()
    {
        var game = new GameDriver();
        game.Step();
        var (control, social) = Social(game);

        // The order shows in the token: the read login brings the first three permissions, and the
        // publish login appends publish_actions. OnInitComplete is called last so that it logs the
        // finished token.
        control.CallFBLogin();
        control.CallFBLoginForPublish();
        control.OnInitComplete();

        var token = social.CurrentAccessToken!;
        Assert.Equal(["public_profile", "email", "user_friends", "publish_actions"], token.permissions);
        var lines = SocialLines(game);
        // One line dates from the start, when no one was logged in. The direct OnInitComplete call
        // adds two, the status at index 1 and the token at index 2.
        Assert.Equal(3, lines.Count);
        Assert.Equal("OnInitCompleteCalled IsLoggedIn='True' IsInitialized='True'", lines[1]);
        Assert.Contains(token.userId, lines[2]);
        Assert.Contains("public_profile,email,user_friends,publish_actions", lines[2]);
        Assert.DoesNotContain(token.tokenString, lines[2]);

        control.CallFBLogout();
        Assert.False(social.IsLoggedIn);
        Assert.Null(social.CurrentAccessToken);
    }

    /// <summary>A read-only login is not enough to post: only the publish permission is.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ALinkIsPostedOnlyWithThePublishPermission(bool publish, bool posted)
    {
        var game = GameDriver.Returning();
        var (control, social) = Social(game);
        control.CallFBLogin();
        if (publish)
        {
            control.CallFBLoginForPublish();
        }

        // Starts as the opposite of the expected answer, so a callback that is not called fails
        // the test in both rows.
        var answer = !posted;
        social.ShareLink("https://example.test", "title", result => answer = result);

        Assert.Equal(posted, answer);
        Assert.Equal(posted ? ["https://example.test"] : [], social.sharedLinks);
    }

    [Fact]
    public void TheServiceRefusesEverythingUntilItsInitialisationCompletes()
    {
        // Without a GameDriver nothing has stepped this scene yet, so the calls below reach the
        // service between Init and its completion.
        var scene = new Scene(Platform.Headless());
        var social = scene.CreateObject("social").AddComponent<SimulatedSocial>();
        var completed = 0;

        social.Init(() => completed++);
        social.LogInWithReadPermissions(["email"]);
        social.ActivateApp();
        social.LogAppEvent("GameStart");
        // Starts true, so false below proves that the callback ran and reported a refusal, not
        // that it was skipped.
        var shared = true;
        social.ShareLink("https://example.test", "title", posted => shared = posted);

        Assert.False(shared);
        Assert.Empty(social.sharedLinks);
        Assert.False(social.IsInitialized);
        Assert.False(social.IsLoggedIn);
        Assert.Equal(0, social.activations);
        Assert.Empty(social.appEvents);
        // The first step completes the initialisation and calls the Init callback once.
        scene.Step(new FrameInput(), GameDriver.frameTime);
        Assert.Equal(1, completed);
        Assert.True(social.IsInitialized);
    }

    [Fact]
    public void EveryStartWritesOneCancelAndTwoReminderLines()
    {
        var game = new GameDriver();
        // Read before the first step, because the reminder dates count from the moment the game
        // starts, not from the end of the second played below.
        var now = game.clock.Now;
        game.Step();
        game.Seconds(1f);
        var next = game.NextRun();

        string[] expected =
        [
            "cancel notifications",
            "Send push: " + now.AddDays(1).ToString(CultureInfo.CurrentCulture) + " text: Play again",
            "Send push: " + now.AddDays(2).ToString(CultureInfo.CurrentCulture) + " text: Play again",
        ];
        Assert.Equal(expected, game.log.lines.Where(IsReminder));
        // The second run is held to the first run's dates, so its clock must read the same at the
        // precision the text prints.
        Assert.Equal(expected, next.log.lines.Where(IsReminder));
    }

    private static bool IsReminder(string line) => line == "cancel notifications" || line.StartsWith("Send push: ", StringComparison.Ordinal);
}
