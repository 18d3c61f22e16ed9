/*
 * Builds the paged guide as a hidden popup and returns its UITutorial. Each entry of the static
 * guidePages becomes one node holding a title, a picture from GuidePicture, a line of text and its
 * own dots; the nodes lie on top of each other and are added to the component's list in page
 * order. The buttons belong to the card, not to a page, so one set serves the whole guide.
 */
namespace Puffball.Assets;

/// <summary>The paged guide: a title, a picture and a line per page, its dots, Back, Next, Ready and Skip.</summary>
public static class UITutorialLayout
{
    /// <summary>The guide over whatever screen is showing.</summary>
    public static UITutorial Build(UIManager ui)
    {
        var (popup, card) = UiKit.Popup(ui.transform, "uITutorial", new Vector2(960f, 1300f));
        var guide = popup.AddComponent<UITutorial>();
        guide.animShow = UiKit.PopIn(card);

        for (var page = 0; page < guidePages.Length; page++)
        {
            var node = UiKit.Node(card.transform, $"page {page + 1}", Vector2.Zero, Vector2.Zero);
            var (title, body) = guidePages[page];
            UiKit.Label(node.transform, "title", title, new Vector2(0f, -520f), UiKit.headingSize, UiKit.starGold, 880f);
            GuidePicture(guide, node.transform, page, new Vector2(0f, -200f));
            UiKit.Label(node.transform, "body", body, new Vector2(0f, 200f), UiKit.bodySize, Color.white, 860f);
            for (var dot = 0; dot < guidePages.Length; dot++)
            {
                // Every page carries a full row with its own dot lit, so changing the page needs
                // no update of the dots. Subtracting 1 centres exactly three, at x -50, 0 and 50;
                // another page count would shift the row off centre.
                UiKit.Panel(node.transform, "dot", new Vector2((dot - 1) * 50f, 360f), new Vector2(26f, 26f), Color.white.WithAlpha(dot == page ? 1f : 0.3f), 13f);
            }

            guide.guidePages.Add(node);
        }

        var controls = new Vector2(0f, 500f);
        var controlSize = new Vector2(340f, 130f);
        guide.objPrev = UiKit.IconButton(card.transform, guide.OnClickPrev, controls + new Vector2(-230f, 0f), controlSize, "Back", UiKit.plainButton, Art.backIcon).gameObject;
        guide.objNext = UiKit.IconButton(card.transform, guide.OnClickNext, controls + new Vector2(230f, 0f), controlSize, "Next", UiKit.goGreen, Art.backIcon, pointsForward: true).gameObject;
        // Ready takes the same place and size as Next, so only one of the two should be active at
        // a time.
        var ready = UiKit.IconButton(card.transform, guide.OnClickReady, controls + new Vector2(230f, 0f), controlSize, "Ready!", UiKit.goGreen, Art.checkIcon);
        guide.objReady = ready.gameObject;
        guide.objSkip = UiKit.EscapeTo(popup, UiKit.Button(card.transform, guide.OnClickSkip, new Vector2(330f, -560f), new Vector2(200f, 90f), "Skip", UiKit.plainButton)).gameObject;
        UiKit.EscapeTo(popup, ready);

        popup.reported = true;
        popup.SetActive(false);
        return guide;
    }

    /// <summary>
    /// The order ties each text to its picture, since GuidePicture chooses by index. The no-break
    /// space keeps the number and its percent sign on one line.
    /// </summary>
    private static readonly (string title, string body)[] guidePages =
    [
        ("Hold to blow", "Hold a station at the bottom and the ball grows. Let go to shoot it up."),
        ("Make it fit", "The ball must fit the ring. Too big and it bursts, too small and it flies on. Exactly 100\u00a0% is perfect!"),
        ("Clear every ring", "The rings sink slowly. Clear them all before one touches the red line. Fewer misses, more stars."),
    ];

    /// <summary>
    /// Draws the picture for one page around the given centre and adds its ring symbols to the
    /// guide's ringSymbols: one for index 1, three for the last page. Any index from 2 up gets the
    /// last picture, so a fourth page would repeat it until it has a case.
    /// </summary>
    private static void GuidePicture(UITutorial guide, Transform page, int index, Vector2 center)
    {
        switch (index)
        {
            case 0:
                UiKit.Icon(page, "ball", Art.ballSkins[0], center + new Vector2(0f, -60f), new Vector2(180f, 180f));
                UiKit.Icon(page, "station", Art.station, center + new Vector2(0f, 110f), new Vector2(256f, 160f));
                UiKit.Icon(page, "hand", Art.hand, center + new Vector2(120f, 170f), new Vector2(150f, 150f));
                break;
            case 1:
                UiKit.RingPicture(page, 0, center, 420f, 0.95f);
                guide.ringSymbols.Add(Symbol(page, 0, center, 420f));
                UiKit.Label(page, "fit", "100%", center + new Vector2(0f, 130f), UiKit.headingSize, UiKit.starGold, 400f);
                break;
            default:
                for (var i = 0; i < 3; i++)
                {
                    // Each ring stands lower, further right and narrower than the one before: i =
                    // 0 gives offset (-60, -120) and width 300, i = 2 gives (60, 40) and width
                    // 240. All stay above the red line at 150.
                    var at = center + new Vector2((i - 1) * 60f, -120f + i * 80f);
                    var width = 300f - i * 30f;
                    var size = new Vector2(width, width * Art.ringHeight / Art.ringWidth);
                    // Types 1 to 3 are used here, as type 0 is on the page before. The height
                    // follows from the width, so the art keeps its proportions.
                    UiKit.Icon(page, "ring back", Art.upperRings.spriteLevel[0].sprites[i + 1], at, size);
                    UiKit.Icon(page, "ring front", Art.lowerRings.spriteLevel[0].sprites[i + 1], at, size);
                    guide.ringSymbols.Add(Symbol(page, i + 1, at, width));
                }

                UiKit.Panel(page, "end line", center + new Vector2(0f, 150f), new Vector2(640f, 10f), UiKit.dangerRed, 5f);
                break;
        }
    }

    /// <summary>The colour-assist symbol of ring type <paramref name="type"/> on the front of a pictured ring <paramref name="width"/> wide.</summary>
    private static Image Symbol(Transform page, int type, Vector2 ring, float width)
    {
        // The cap holds for widths of about 267 and up: 420 would give 100.8 and becomes 64, while
        // 240 gives 57.6.
        var size = MathF.Min(width * 0.24f, 64f);
        return UiKit.Icon(page, "symbol", Art.typeGlyphs[type], ring + new Vector2(0f, width * Art.ringHeight / Art.ringWidth * 0.36f), new Vector2(size, size));
    }
}
