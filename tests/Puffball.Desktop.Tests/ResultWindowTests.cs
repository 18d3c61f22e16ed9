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

    private const string document = """
        {"levelData":[{
          "blowStations":[{"position":{"x":-1.6,"y":-3.7,"z":0},"scale":{"x":0.7,"y":0.7,"z":0.7}},{"position":{"x":1.6,"y":-3.7,"z":0},"scale":{"x":0.7,"y":0.7,"z":0.7}}],
          "rings":[{"type":3,"position":{"x":0,"y":2,"z":0},"scale":{"x":0.9,"y":0.9,"z":1}},{"type":0,"position":{"x":0,"y":-1.6,"z":0},"scale":{"x":0.9,"y":0.9,"z":1}}]}]}
        """;

    /// <summary>A tap away from the stations and rings, which starts the rings sinking, at <paramref name="time"/> or that long after the line before.</summary>
    private static string Start(float time, bool relative = false) =>
        string.Create(CultureInfo.InvariantCulture, $"{(relative ? "+" : "")}{time:0.00} down 0 150 1100\n+0.05 up 0 150 1100");

    /// <summary>A returning player past every tutorial and the rate offer, on the one-level document.</summary>
    private static string[] Prepare(TempFolder data, string ads)
    {
        var save = new FileStore(data.File("store.json"), new MemoryLog());
        GameDriver.SeedReturning(save);
        save.Flush();
        File.WriteAllText(data.File("levels.json"), document);
        return ["--levels", data.File("levels.json"), "--level", "1", "--ads", ads];
    }

    private static Dictionary<string, WindowRun> Flow(TempFolder data, string script, string ads) =>
        WindowRun.Flow(data, script, Prepare(data, ads));

    private static List<string> Buttons(WindowRun run) =>
        [.. run.dump.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()!)];

    /// <summary>The scene time of the last change to <paramref name="state"/>.</summary>
    private static float LastTime(WindowRun run, string state) =>
        run.dump.GetProperty("history").EnumerateArray().Last(e => e.GetProperty("state").GetString() == state).GetProperty("t").GetSingle();

    /// <summary>The script up to the offer: the first loss (dumped as "lost"), the retry, the second loss.</summary>
    private static string ToTheOffer() => $"""
        {Start(1.2f)}
        wait shown panelLost
        dump lost.json
        +0.5 press {nameof(PanelLost.OnRetryClick)}
        {Start(1.2f, relative: true)}
        wait shown panelOneMoreChance
        """;

    private static void FirstLossHadNoOffer(Dictionary<string, WindowRun> looks)
    {
        Assert.Equal("LOST", looks["lost"].state);
        Assert.DoesNotContain("ONE_MORE_CHANCE", looks["lost"].history);
    }

    [WindowFact]
    public void AVideoWatchedOnTheOfferContinuesWithEveryRingSixUnitsHigher()
    {
        using var data = new TempFolder();
        var looks = Flow(data, ToTheOffer() + $"""

            +0.8 dump offer.json
            +0.2 press {nameof(PanelOneMoreChance.OnClickYes)}
            +1.3 dump continued.json
            """, "finish");
        FirstLossHadNoOffer(looks);
        var (offer, continued) = (looks["offer"], looks["continued"]);
        Assert.Equal("ONE_MORE_CHANCE", offer.state);
        Assert.Contains("panelOneMoreChance", offer.shown);

        Assert.Equal("INGAME", continued.state);
        Assert.Equal(offer.RingHeights().Count, continued.RingHeights().Count);
        Assert.All(offer.RingHeights().Zip(continued.RingHeights()), pair => Assert.Equal(pair.First - 6f * canvasPerUnit, pair.Second, 1f));
        Assert.Equal(["ONE_MORE_CHANCE", "INGAME"], continued.history.TakeLast(2));
    }

    [WindowFact]
    public void ASkippedVideoLeavesTheOfferUpUntilItsSevenSecondsRunOutIntoTheLostScreen()
    {
        using var data = new TempFolder();
        var looks = Flow(data, ToTheOffer() + $"""

            +0.8 dump offer.json
            +0.2 press {nameof(PanelOneMoreChance.OnClickYes)}
            +5.5 dump waiting.json
            +1 dump timedOut.json
            screenshot lost.png
            """, "skip");
        FirstLossHadNoOffer(looks);
        var (offer, waiting, timedOut) = (looks["offer"], looks["waiting"], looks["timedOut"]);
        var opened = LastTime(offer, "ONE_MORE_CHANCE");
        Assert.InRange(waiting.dump.GetProperty("time").GetSingle() - opened, 6.4f, 6.9f);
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
        var no = nameof(PanelOneMoreChance.OnClickNo);
        var looks = Flow(data, ToTheOffer() + $"""

            +0.8 press {no}
            +1 dump second.json
            +0.5 press {nameof(PanelLost.OnRetryClick)}
            {Start(1.2f, relative: true)}
            wait shown panelOneMoreChance
            +0.2 dump thirdOffer.json
            press {no}
            +0.9 dump beforeAdvert.json
            +0.4 dump advert.json
            """, "interactive");
        FirstLossHadNoOffer(looks);
        Assert.Equal("LOST", looks["second"].state);
        Assert.Equal("ONE_MORE_CHANCE", looks["thirdOffer"].state);

        var (beforeAdvert, advert) = (looks["beforeAdvert"], looks["advert"]);
        Assert.Equal("LOST", beforeAdvert.state);
        Assert.DoesNotContain("adInterstitial", beforeAdvert.shown);

        Assert.Equal("LOST", advert.state);
        Assert.Contains("adInterstitial", advert.shown);
        Assert.Equal($"{nameof(SimulatedAdvertising)}.{nameof(SimulatedAdvertising.OnClickClose)}", Buttons(advert)[^1]);
    }
}
