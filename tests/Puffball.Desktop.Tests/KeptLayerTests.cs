/*
 * Checks `LayerKeeping` at three levels. The first tests feed `Decide` lists of made-up pictures
 * and read back its counts and redraw flags, a middle one reads the real lobby through
 * `CanvasReader` and changes one value at a time, and the last plays random sessions in the
 * window. `Decide` compares one frame with those before it, so a test must first bring a layer to
 * rest, by `Settle` or a loop of its own, before a change means anything. Each test makes its own
 * `LayerKeeping`, so no kept state passes between them.
 */
using System.Globalization;
using Puffball.Engine.Widgets;
using Image = Puffball.Engine.Widgets.Image;

namespace Puffball.Desktop.Tests;

/// <summary>
/// Kept interface layers: the rules of what is kept and dropped, that every value a picture is
/// drawn from reaches what is compared, and random players in the window with every kept layer
/// drawn afresh each frame (one session of 15 s here, PUFFBALL_LAYER_SESSIONS=8 for the long run).
/// </summary>
public sealed class KeptLayerTests
{
    /// <summary>
    /// The fit handed to `Decide` wherever the window is not what changes; a different fit would
    /// make it draw the kept pictures again.
    /// </summary>
    private static readonly ViewFit window = ViewFit.For(540, 960);

    /// <summary>
    /// Unset, zero, too large for an int or not plain digits all give 1. `NumberStyles.None`
    /// refuses signs and spaces, so "8" gives 8 while "-3" and " 8" give 1.
    /// </summary>
    private static int sessions =>
        int.TryParse(Environment.GetEnvironmentVariable("PUFFBALL_LAYER_SESSIONS"), NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0 ? count : 1;

    /// <summary>
    /// The list of redraw frames must hold one entry, the index `settleFrames`: with frames counted
    /// from 0, that is call number `settleFrames + 1`. A second redraw anywhere in the 30 frames,
    /// or none at all, fails the comparison. With nothing moving, all 12 pictures count as leading
    /// and none as trailing.
    /// </summary>
    [Fact]
    public void AStillLayerIsDrawnOnceWhenItSettlesAndPutBackEveryFrameAfter()
    {
        var keeping = new LayerKeeping();
        var pictures = Pictures(12);
        var redrawnAt = new List<int>();
        for (var frame = 0; frame < 30; frame++)
        {
            keeping.Decide(pictures, window, 1);
            if (keeping.redrawUnder || keeping.redrawOver)
            {
                redrawnAt.Add(frame);
            }
        }

        Assert.Equal([LayerKeeping.settleFrames], redrawnAt);
        Assert.Equal((12, 0), (keeping.underCount, keeping.overCount));
    }

    /// <summary>
    /// Picture 5 of 12 moves, which leaves pictures 0 to 4 under it and 6 to 11 over it, hence (5,
    /// 6).
    /// </summary>
    [Fact]
    public void APictureThatMovesIsDrawnEachFrameBetweenTheKeptOnesAroundIt()
    {
        var keeping = new LayerKeeping();
        var pictures = Pictures(12);
        Settle(keeping, pictures);

        var redraws = 0;
        var counts = new List<(int under, int over)>();
        for (var frame = 0; frame < 20; frame++)
        {
            // The first pass already moves it, from (0, 500) to (0, 1), so the split is expected
            // from frame 0 on.
            pictures[5] = pictures[5] with { at = new Vector2(frame, 1f) };
            keeping.Decide(pictures, window, 1);
            redraws += (keeping.redrawUnder ? 1 : 0) + (keeping.redrawOver ? 1 : 0);
            counts.Add((keeping.underCount, keeping.overCount));
        }

        Assert.All(counts, count => Assert.Equal((5, 6), count));
        // Two redraws over 20 frames: the split costs one fresh drawing for each side, after which
        // both are put back while picture 5 goes on moving.
        Assert.Equal(2, redraws);
    }

    /// <summary>What a change leaves kept in its frame: (leading kept, trailing kept, leading drawn again, trailing drawn again).</summary>
    [Theory]
    [InlineData("a new window size", 8, 0, true, false)]
    [InlineData("a rebuilt font", 8, 0, true, false)]
    [InlineData("a kept picture that changes", 0, 7, false, true)]
    public void WhatIsKeptIsDrawnAgainOrDroppedInTheFrameOfAChange(string change, int under, int over, bool redrawUnder, bool redrawOver)
    {
        // Eight settled pictures are all kept as leading ones. A new fit or font number leaves
        // that split alone and only asks for a redraw, (8, 0). A new colour on picture 0 leaves
        // nothing unchanged before it and seven pictures after it, (0, 7), and those seven are
        // drawn as a new trailing layer in the same frame.
        var keeping = new LayerKeeping();
        var pictures = Pictures(8);
        Settle(keeping, pictures);

        var (fit, font) = change switch
        {
            "a new window size" => (ViewFit.For(600, 800), 1),
            "a rebuilt font" => (window, 2),
            _ => (window, 1),
        };
        if (change == "a kept picture that changes")
        {
            pictures[0] = pictures[0] with { color = new Color(1f, 0f, 0f) };
        }

        keeping.Decide(pictures, fit, font);
        Assert.Equal((under, over, redrawUnder, redrawOver), (keeping.underCount, keeping.overCount, keeping.redrawUnder, keeping.redrawOver));
    }

    /// <summary>
    /// One picture short of `fewestKept`, the list stays unchanged for ten frames and must still
    /// give no kept pictures and no redraw.
    /// </summary>
    [Fact]
    public void ALayerOfFewPicturesIsNeverKept()
    {
        var keeping = new LayerKeeping();
        var pictures = Pictures(LayerKeeping.fewestKept - 1);
        for (var frame = 0; frame < 10; frame++)
        {
            keeping.Decide(pictures, window, 1);
            Assert.Equal((0, 0, false, false), (keeping.underCount, keeping.overCount, keeping.redrawUnder, keeping.redrawOver));
        }
    }

    /// <summary>
    /// Each value the painter draws a picture from, changed on the settled lobby, changes what the
    /// lobby's layer reads, so what is kept of it is drawn again.
    /// </summary>
    [Theory]
    [InlineData("text")]
    [InlineData("text colour")]
    [InlineData("font size")]
    [InlineData("alignment")]
    [InlineData("image colour")]
    [InlineData("sprite")]
    [InlineData("fill")]
    [InlineData("corner radius")]
    [InlineData("rect size")]
    [InlineData("position")]
    [InlineData("scale")]
    [InlineData("rotation")]
    [InlineData("hidden object")]
    [InlineData("disabled image")]
    [InlineData("pressed button")]
    public void EveryValueAPictureIsDrawnFromIsSeenByTheKeeping(string change)
    {
        var game = GameDriver.Returning();
        game.Seconds(1f);
        var lobby = game.ui.panelLobby;
        // The gift's animation would keep changing the lobby's pictures, and the layer would not
        // settle as a whole.
        lobby.giftAnim.Stop();
        var reader = new CanvasReader(new ButtonSprings());
        var keeping = new LayerKeeping();
        var before = new List<CanvasPicture>();
        // The game steps before each reading, so the keeping sees successive real frames. The
        // bound is inclusive, as in `Settle`.
        for (var frame = 0; frame <= LayerKeeping.settleFrames; frame++)
        {
            game.Step();
            Read(reader, lobby.gameObject, before);
            keeping.Decide(before, window, 1);
        }

        // Proves the starting point: the whole lobby is kept as one leading layer. Without this,
        // the last assertion could pass on a layer that had never settled.
        Assert.Equal(before.Count, keeping.underCount);
        var wallet = lobby.txtDiamonds.transform.parent!.parent!.gameObject;
        var panel = wallet.GetComponent<Image>()!;
        // Each case changes one trait of the wallet, its panel or its text, and its label must
        // match an `InlineData` row: a label without a case would change nothing and fail at the
        // end.
        switch (change)
        {
            case "text": lobby.txtDiamonds.text = "12345"; break;
            case "text colour": lobby.txtDiamonds.color = new Color(1f, 0f, 0f); break;
            case "font size": lobby.txtDiamonds.fontSize += 1f; break;
            case "alignment": lobby.txtDiamonds.alignment = TextAlignment.Left; break;
            case "image colour": panel.color = new Color(1f, 0f, 0f); break;
            case "sprite": lobby.txtDiamonds.transform.parent!.gameObject.GetComponent<Image>()!.sprite = Art.star; break;
            case "fill": (panel.fillMethod, panel.fillAmount) = (FillMethod.Horizontal, 0.5f); break;
            case "corner radius": panel.cornerRadius += 4f; break;
            case "rect size": wallet.GetComponent<UiRect>()!.size += new Vector2(10f, 0f); break;
            case "position": wallet.transform.localPosition += new Vector3(3f, 0f, 0f); break;
            case "scale": wallet.transform.localScale = new Vector3(1.1f, 1.1f, 1f); break;
            case "rotation": wallet.transform.localRotationZ = 3f; break;
            case "hidden object": wallet.SetActive(false); break;
            case "disabled image": panel.enabled = false; break;
            // The press is not lifted, so the button is still held down when the layer is read
            // again.
            case "pressed button": game.Down(0, lobby.audioIcon.transform.parent!.gameObject.GetComponent<UiRect>()!.rect.center); break;
        }

        game.Step(3);
        // A second list, because `before.Count` is still needed as the settled size in the
        // assertion.
        var after = new List<CanvasPicture>();
        Read(reader, lobby.gameObject, after);
        keeping.Decide(after, window, 1);
        // Leading and trailing pictures together must fall short of the settled count, so at least
        // one picture is left out of what is kept.
        Assert.True(keeping.underCount + keeping.overCount < before.Count, $"after a change of {change} the lobby was put back as it was kept");
    }

    /// <summary>
    /// Random players across the screens, with every kept interface layer drawn afresh each frame:
    /// what is put back from a kept layer is always what drawing it again would give.
    /// </summary>
    [WindowFact]
    public void KeptLayersAlwaysMatchAFreshDrawing()
    {
        // Seeds run upwards from 11, so eight sessions use 11 to 18. Each has its own data folder,
        // and a failing seed can be played again by itself.
        for (var seed = 11; seed < 11 + sessions; seed++)
        {
            using var data = new TempFolder();
            var (session, outcome) = MonkeyReplay.InTheWindow(data, seed, 15f, "--check-layers");
            Assert.True(outcome.exitCode == 0, outcome.errors);
            // A session that never left its first screen would compare too little to prove
            // anything, so it fails here.
            Assert.True(session.history.Count > 1, $"the session of seed {seed} stayed on one screen");
            Assert.DoesNotContain("differs from a fresh drawing", outcome.errors);
        }
    }

    /// <summary>Pictures that differ from one another, as many as asked.</summary>
    private static List<CanvasPicture> Pictures(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new CanvasPicture($"{i}", null, new Vector2(0f, 100f * i), new Vector2(200f, 80f), 0f, Color.white,
            FillMethod.None, 1f, 0f, 1f, false, 40f, TextAlignment.Center, true))];

    /// <summary>
    /// Makes `settleFrames + 1` calls, the last being the one that draws the layer. The next
    /// `Decide` with the same pictures therefore has nothing to redraw, and a flag seen after this
    /// call comes from the test's own change.
    /// </summary>
    private static void Settle(LayerKeeping keeping, List<CanvasPicture> pictures)
    {
        for (var frame = 0; frame <= LayerKeeping.settleFrames; frame++)
        {
            keeping.Decide(pictures, window, 1);
        }
    }

    /// <summary>One frame's reading of a layer into <paramref name="into"/>, emptied first.</summary>
    private static void Read(CanvasReader reader, SceneObject layer, List<CanvasPicture> into)
    {
        // The order matters: the list is emptied so that it holds one frame only, and the reader
        // is told of the new frame, one `frameTime` long, before it walks the tree.
        into.Clear();
        reader.BeginFrame(GameDriver.frameTime);
        reader.ReadTree(layer, UiSpace.identity, into);
    }
}
