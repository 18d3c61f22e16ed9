/*
 * Builds the daily prize screen under the UI manager and returns its component with the references
 * it works on filled in. One loop makes the four day cards, calling TodayFrame for the highlight
 * behind each and PrizePicture for its image. Frames, ticks, captions and messages are all in day
 * order from index 0, so day N is entry N - 1 in each, and a change to the ladder has to touch
 * them together.
 */
using System.Globalization;

namespace Puffball.Assets;

/// <summary>The daily prize: the day, the ladder of four prize cards with their ticks and today's frame, the message and Claim.</summary>
public static class PanelDailyPrizeLayout
{
    public static PanelDailyPrize Build(UIManager ui)
    {
        var (screen, content, background) = UiKit.Screen(ui.transform, "panelDailyPrize", null);
        var prize = screen.AddComponent<PanelDailyPrize>();
        prize.imageBG = background;
        prize.animShow = UiKit.SlideIn(content);

        UiKit.Label(content.transform, "title", "Daily prize", new Vector2(0f, -790f), UiKit.titleSize);
        prize.txtDay = UiKit.Label(content.transform, "txtDay", "Day 1", new Vector2(0f, -680f), UiKit.headingSize, UiKit.starGold);

        var cardSize = new Vector2(440f, 400f);
        for (var day = 1; day <= 4; day++)
        {
            // Two columns, two rows, with y growing downwards: day 1 is at (-235, -350), day 2 at
            // (235, -350), day 3 at (-235, 80) and day 4 at (235, 80). Centres 470 and 430 apart
            // leave 30 units between cards.
            var center = new Vector2(day % 2 == 1 ? -235f : 235f, day <= 2 ? -350f : 80f);
            prize.todayFrames.Add(TodayFrame(content.transform, center, cardSize));
            var card = UiKit.Panel(content.transform, $"day {day}", center, cardSize, UiKit.panelColor);
            UiKit.Label(card.transform, "day", "Day " + day.ToString(CultureInfo.InvariantCulture), new Vector2(0f, -150f), UiKit.bodySize, Color.white, 400f);
            PrizePicture(card.transform, day, new Vector2(0f, -10f));
            UiKit.Label(card.transform, "caption", prizeCaptions[day - 1], new Vector2(0f, 135f), UiKit.bodySize, UiKit.starGold, 400f);

            var marker = UiKit.Panel(card.transform, "objsHidden", new Vector2(160f, -150f), new Vector2(96f, 96f), UiKit.goGreen, 48f);
            UiKit.Icon(marker.transform, "tick", Art.checkIcon, Vector2.Zero, new Vector2(56f, 56f));
            prize.objsHidden.Add(marker.transform);
        }

        // The spread copies the messages into a new collection, so the panel doesn't share the
        // static array.
        prize.prizeMessages = [.. prizeMessages];
        prize.txtPrize = UiKit.Label(content.transform, "txtPrize", "", new Vector2(0f, 400f), UiKit.bodySize, Color.white, 900f);
        UiKit.Button(content.transform, prize.OnClickClaim, new Vector2(0f, 610f), new Vector2(480f, 140f), "Claim", UiKit.goGreen);
        return prize;
    }

    /// <summary>Today's gold frame, made before its card so that it shows around it, glowing slowly.</summary>
    private static Animation TodayFrame(Transform parent, Vector2 center, Vector2 cardSize)
    {
        // The extra 24 units show as a 12-unit rim on each side, which fits in the 30-unit gap
        // between cards.
        var frame = UiKit.Panel(parent, "todayFrame", center, cardSize + new Vector2(24f, 24f), UiKit.starGold, 46f);
        var glow = frame.gameObject.AddComponent<Animation>();
        glow.loop = true;
        // Alpha runs from 1 at t = 0 to 0.7 at 0.6 s and back to 1 at 1.2 s. The cosine's period
        // equals the clip's length, so the loop has no jump; change both together.
        glow.clip = new AnimationClip("today glow", 1.2f, static (target, t) =>
            target.GetComponent<Image>()!.color = UiKit.starGold.WithAlpha(0.85f + 0.15f * MathF.Cos(t / 1.2f * MathF.Tau)));
        // Frames start hidden, so none is lit until a day's frame is activated.
        frame.gameObject.SetActive(false);
        return glow;
    }

    /// <summary>
    /// Indexed by day - 1 in Build's loop: fewer than four entries would throw there.
    /// </summary>
    private static readonly string[] prizeCaptions = ["Welcome!", "New ring", "New ball", "2500"];

    private static readonly string[] prizeMessages =
    [
        "Welcome back! Come again tomorrow for a new ring.",
        "A new ring is yours: put it on in the shop.",
        "A new ball is yours: pick it in the shop.",
        "+2500 diamonds! Come back every day for more.",
    ];

    private static void PrizePicture(Transform card, int day, Vector2 center)
    {
        var size = new Vector2(170f, 170f);
        switch (day)
        {
            case 1:
                UiKit.Icon(card, "picture", Art.thumbUp, center, size);
                break;
            case 2:
                UiKit.RingPicture(card, 1, center, 240f, 0.95f);
                break;
            case 3:
                UiKit.Icon(card, "picture", Art.ballSkins[1], center, size);
                break;
            // Day 4 lands here, as would any day added to the loop without its own case.
            default:
                UiKit.Icon(card, "picture", Art.diamond, center, size);
                break;
        }
    }
}
