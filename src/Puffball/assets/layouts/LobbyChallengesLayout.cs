using System.Runtime.CompilerServices;

namespace Puffball.Assets;

/// <summary>
/// The lobby's two cards beside the gift: the level of the day on the left, the endless run on the
/// right (once begun). Each card is a button in the gift's look. Positions are canvas units from the
/// lobby's centre.
/// </summary>
public static class LobbyChallengesLayout
{
    private static readonly Vector2 cardSize = new(262f, 340f);

    /// <summary>From the lobby's centre to each card's, beside the gift at <paramref name="giftCenter"/>.</summary>
    private const float cardOffset = 361f;

    public static LobbyChallenges Build(Transform content, Vector2 giftCenter)
    {
        var node = UiKit.Node(content, "challenges", Vector2.Zero, Vector2.Zero);
        var cards = node.AddComponent<LobbyChallenges>();
        cards.starOn = Art.star;
        cards.starOff = Art.starEmpty;

        var daily = Card(node.transform, cards.OnClickDaily, giftCenter + new Vector2(-cardOffset, 0f), "Level of\nthe day");
        for (var i = 0; i < 3; i++)
        {
            cards.dailyStars.Add(UiKit.Icon(daily, "star", Art.starEmpty, new Vector2((i - 1) * 74f, 10f), new Vector2(68f, 68f)));
        }

        cards.txtDailyStreak = UiKit.Label(daily, "txtDailyStreak", "", new Vector2(0f, 112f), UiKit.smallSize, UiKit.diamondCyan, 250f);

        var endless = Card(node.transform, cards.OnClickEndless, giftCenter + new Vector2(cardOffset, 0f), "Endless");
        cards.objEndless = endless.gameObject;
        cards.txtEndlessLevel = UiKit.Label(endless, "txtEndlessLevel", "1", new Vector2(0f, 10f), UiKit.titleSize, Color.white, 250f);
        cards.txtEndlessBest = UiKit.Label(endless, "txtEndlessBest", "", new Vector2(0f, 112f), UiKit.smallSize, UiKit.diamondCyan, 250f);
        return cards;
    }

    /// <summary>A card that is a button, with its title at the top and room for what it shows below.</summary>
    private static Transform Card(Transform parent, Action onClick, Vector2 center, string title, [CallerArgumentExpression(nameof(onClick))] string onClickCode = "")
    {
        var handler = UiKit.HandlerName(null, onClickCode);
        var card = UiKit.Panel(parent, handler, center, cardSize, UiKit.panelColor, 60f);
        UiKit.Clickable(card, onClick, name: handler);
        UiKit.Label(card.transform, "cardTitle", title, new Vector2(0f, -105f), 40f, UiKit.starGold, 250f);
        return card.transform;
    }
}
