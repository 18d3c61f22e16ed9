/*
 * Builds the rating popup on a card, wires its two answers to UIRateus and returns it hidden, so
 * it shows only once activated.
 */
namespace Puffball.Assets;

/// <summary>The rate popup: five stars, a line asking for a rating, Love it and Not now.</summary>
public static class UIRateusLayout
{
    public static UIRateus Build(UIManager ui)
    {
        var (popup, card) = UiKit.Popup(ui.transform, "uiRateus", new Vector2(900f, 780f));
        var rate = popup.AddComponent<UIRateus>();
        rate.animShow = UiKit.PopIn(card);

        UiKit.Label(card.transform, "title", "Enjoying Puffball?", new Vector2(0f, -280f), UiKit.headingSize, UiKit.starGold, 840f);
        for (var i = 0; i < 5; i++)
        {
            // Subtracting 2 centres the row: x runs -220, -110, 0, 110, 220. The stars are
            // pictures without handlers; the answer comes from the buttons below.
            UiKit.Icon(card.transform, "star", Art.star, new Vector2((i - 2) * 110f, -140f), new Vector2(92f, 92f));
        }

        UiKit.Label(card.transform, "body", "A quick rating helps us make the game better.", new Vector2(0f, 10f), UiKit.bodySize, Color.white, 800f);
        UiKit.IconButton(card.transform, rate.OnClickLike, new Vector2(-200f, 220f), new Vector2(360f, 140f), "Love it", UiKit.goGreen, Art.thumbUp);
        // Escape is tied to the refusal, so backing out does not count as Love it. LevelBot
        // dismisses the popup through this handler too.
        UiKit.EscapeTo(popup, UiKit.IconButton(card.transform, rate.OnClickDisLike, new Vector2(200f, 220f), new Vector2(360f, 140f), "Not now", UiKit.plainButton, Art.thumbDown));
        popup.SetActive(false);
        return rate;
    }
}
