using System.Globalization;
using Puffball.Services;

namespace Puffball.Desktop.Tests;

/// <summary>
/// Losing in the window: a level with a ring just above the end line is lost once straight to the
/// lost screen (no ring cleared yet in the run), retried (the reload clears its rings), and lost
/// again, which now offers one more chance.
/// </summary>
public sealed class ResultWindowTests
{
    /// <summary>Canvas units per world unit: the camera's view fills the 1920-unit canvas.</summary>
    private const float canvasPerUnit = Canvas.height / GameScene.viewHeight;

    /// <summary>The first loss opens the lost screen at about 4.2 s; the retry reloads the level.</summary>
    private const float retryAt = 6.5f;

    /// <summary>The second loss opens the offer at about 10.7 s.</summary>
    private const float offerOpen = 11.5f;

    private const string document = """
        {"levelData":[{
          "blowStations":[{"position":{"x":-1.6,"y":-3.7,"z":0},"scale":{"x":0.7,"y":0.7,"z":0.7}},{"position":{"x":1.6,"y":-3.7,"z":0},"scale":{"x":0.7,"y":0.7,"z":0.7}}],
          "rings":[{"type":3,"position":{"x":0,"y":2,"z":0},"scale":{"x":0.9,"y":0.9,"z":1}},{"type":0,"position":{"x":0,"y":-1.6,"z":0},"scale":{"x":0.9,"y":0.9,"z":1}}]}]}
        """;

    /// <summary>A touch away from the stations and rings, which starts the rings sinking.</summary>
    private static string Start(float time) => Tap(time, new Vector2(150f, 1100f));

    private static string Tap(float time, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{time:0.00} down 0 {at.X:0} {at.Y:0}\n{time + 0.05f:0.00} up 0 {at.X:0} {at.Y:0}\n");

    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>A returning player past every tutorial and the rate offer, on the one-level document.</summary>
    private static string[] Prepare(TempFolder data)
    {
        foreach (var file in Directory.GetFiles(data.path, "store.json*"))
        {
            File.Delete(file);
        }

        var save = new FileStore(data.File("store.json"), new MemoryLog());
        GameDriver.SeedReturning(save);
        save.Flush();
        File.WriteAllText(data.File("levels.json"), document);
        return ["--levels", data.File("levels.json"), "--level", "1"];
    }

    private static WindowRun Run(TempFolder data, float seconds, string script, string ads, params string[] extra) =>
        Looks(data, [seconds], script, ads, extra)[0];

    /// <summary>One run, looked at after each of <paramref name="seconds"/>.</summary>
    private static List<WindowRun> Looks(TempFolder data, float[] seconds, string script, string ads, params string[] extra) =>
        WindowRun.Looks(data, [.. seconds.Select(Frames)], script, [.. Prepare(data), "--ads", ads, .. extra]);

    private static Vector2 Button(WindowRun run, string name)
    {
        var button = run.dump.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == name);
        return new Vector2(button.GetProperty("x").GetSingle(), button.GetProperty("y").GetSingle());
    }

    private static List<string> Buttons(WindowRun run) =>
        [.. run.dump.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()!)];

    /// <summary>The scene time of the last change to <paramref name="state"/>.</summary>
    private static float LastTime(WindowRun run, string state) =>
        run.dump.GetProperty("history").EnumerateArray().Last(e => e.GetProperty("state").GetString() == state).GetProperty("t").GetSingle();

    /// <summary>The script up to the offer: the first loss, the retry, the second loss; and the retry button's place.</summary>
    private static string ToTheOffer(TempFolder data, string ads)
    {
        var lost = Run(data, retryAt - 0.5f, Start(1.2f), ads);
        Assert.Equal("LOST", lost.state);
        Assert.DoesNotContain("ONE_MORE_CHANCE", lost.history);
        return Start(1.2f) + Tap(retryAt, Button(lost, nameof(PanelLost.OnRetryClick))) + Start(retryAt + 1.2f);
    }

    [WindowFact]
    public void AVideoWatchedOnTheOfferContinuesWithEveryRingSixUnitsHigher()
    {
        using var data = new TempFolder();
        var script = ToTheOffer(data, "finish");
        var offer = Run(data, offerOpen, script, "finish");
        Assert.Equal("ONE_MORE_CHANCE", offer.state);
        Assert.Contains("panelOneMoreChance", offer.shown);

        var continued = Run(data, offerOpen + 1.5f, script + Tap(offerOpen + 0.2f, Button(offer, nameof(PanelOneMoreChance.OnClickYes))), "finish");

        Assert.Equal("INGAME", continued.state);
        Assert.Equal(offer.RingHeights().Count, continued.RingHeights().Count);
        Assert.All(offer.RingHeights().Zip(continued.RingHeights()), pair => Assert.Equal(pair.First - 6f * canvasPerUnit, pair.Second, 1f));
        Assert.Equal(["ONE_MORE_CHANCE", "INGAME"], continued.history.TakeLast(2));
    }

    [WindowFact]
    public void ASkippedVideoLeavesTheOfferUpUntilItsSevenSecondsRunOutIntoTheLostScreen()
    {
        using var data = new TempFolder();
        var script = ToTheOffer(data, "skip");
        var offer = Run(data, offerOpen, script, "skip");
        script += Tap(offerOpen + 0.2f, Button(offer, nameof(PanelOneMoreChance.OnClickYes)));
        var opened = LastTime(offer, "ONE_MORE_CHANCE");

        var looks = Looks(data, [opened + 6.5f, opened + 7.5f], script, "skip", "--screenshot", data.File("lost.png"));
        var (waiting, timedOut) = (looks[0], looks[1]);
        Assert.Equal("ONE_MORE_CHANCE", waiting.state);
        Assert.Equal(offer.RingHeights(), waiting.RingHeights());

        Assert.Equal("LOST", timedOut.state);
        Assert.InRange(LastTime(timedOut, "LOST") - opened, 6.95f, 7.1f);
        Assert.Contains("panelLost", timedOut.shown);
    }

    [WindowFact]
    public void TheThirdLossOfTheRunShowsAnInterstitialASecondAfterTheLostScreenOpens()
    {
        using var data = new TempFolder();
        var script = ToTheOffer(data, "interactive");
        var offer = Run(data, offerOpen, script, "interactive");
        var no = Button(offer, nameof(PanelOneMoreChance.OnClickNo));
        var second = Run(data, offerOpen + 1f, script + Tap(offerOpen, no), "interactive");
        Assert.Equal("LOST", second.state);

        // Retry once more and decline the third offer too.
        var retry = Button(second, nameof(PanelLost.OnRetryClick));
        var again = offerOpen + 1.5f;
        script += Tap(offerOpen, no) + Tap(again, retry) + Start(again + 1.2f);
        var thirdOffer = Run(data, again + 5.5f, script, "interactive");
        Assert.Equal("ONE_MORE_CHANCE", thirdOffer.state);
        var declined = again + 5.7f;
        script += Tap(declined, no);

        var looks = Looks(data, [declined + 0.9f, declined + 1.3f], script, "interactive");
        var (beforeAdvert, advert) = (looks[0], looks[1]);
        Assert.Equal("LOST", beforeAdvert.state);
        Assert.DoesNotContain("adInterstitial", beforeAdvert.shown);

        Assert.Equal("LOST", advert.state);
        Assert.Contains("adInterstitial", advert.shown);
        Assert.Equal($"{nameof(SimulatedAdvertising)}.{nameof(SimulatedAdvertising.OnClickClose)}", Buttons(advert)[^1]);
    }
}
