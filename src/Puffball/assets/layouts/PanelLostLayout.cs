using System.Runtime.CompilerServices;

namespace Puffball.Assets;

/// <summary>
/// The lost screen: the typed consolation message and what lost the level, the two boost offers, Skip this level, Home,
/// Retry and Shop. Positions are canvas units from the screen's centre.
/// </summary>
public static class PanelLostLayout
{
    /// <summary>The lost screen's consolation messages, one picked at random and typed out.</summary>
    public static readonly IReadOnlyList<string> lostMessages =
    [
        "So close! Try again.",
        "Almost had it!",
        "Deep breath, then blow.",
        "Those rings got lucky.",
        "Next time they're yours.",
        "Practice makes perfect!",
        "You were nearly there!",
        "Fit it, don't force it.",
        "One more go?",
        "Don't let them win!",
    ];

    public static PanelLost Build(UIManager ui)
    {
        var (screen, background, open, root, level) = UiKit.ResultScreen(ui.transform, "panelLost", "Oh no!");
        var lost = screen.AddComponent<PanelLost>();
        lost.imgBG = background;
        lost.openAnimation = open;
        lost.txtLevel = level;
        lost.txtLevelCaption = UiKit.BadgeCaption(level);
        var message = UiKit.Panel(root, "message", new Vector2(0f, -410f), new Vector2(900f, 240f), UiKit.panelColor);
        lost.txtMessage = UiKit.Label(message.transform, "txtMessage", "", new Vector2(0f, -38f), 52f, Color.white, 840f);

        // Under the message, what lost the level, as the field said it a second ago.
        UiKit.Label(message.transform, "reason", GamePlayManager.lossReason, new Vector2(0f, 58f), 40f, UiKit.dangerRed, 840f);

        UiKit.Label(root, "boosts", "Play again with a boost", new Vector2(0f, -200f), UiKit.bodySize, UiKit.starGold);
        lost.objSlowDown = Offer(root, lost.OnClickSlowDownRing, new Vector2(-225f, 60f), "Slow rings", "Rings sink slower", RingPicture);
        lost.objFastBlow = Offer(root, lost.OnClickFastBlow, new Vector2(225f, 60f), "Fast blow", "Balls grow faster", BallPicture);

        lost.objSkip = UiKit.CentredIconButton(root, lost.OnClickSkipLevel, new Vector2(0f, 340f), new Vector2(640f, 120f), "Skip this level", UiKit.panelColor, Art.videoIcon).transform;

        // After a generated level, in the place of the skip offer (never made there).
        (lost.objGeneratedNote, lost.txtNoteTitle, lost.txtNoteBody) = UiKit.Note(root, "objGeneratedNote", new Vector2(0f, 355f));

        UiKit.EscapeTo(screen, UiKit.CentredIconButton(root, lost.OnHomeClick, new Vector2(-335f, UiKit.buttonRow), UiKit.sideButton, "Home", UiKit.panelColor, Art.homeIcon));
        UiKit.CentredIconButton(root, lost.OnRetryClick, new Vector2(0f, UiKit.buttonRow), new Vector2(340f, 130f), "Retry", UiKit.goGreen, Art.retryIcon);
        lost.objPowerup = UiKit.CentredIconButton(root, lost.OnPowerupClick, new Vector2(335f, UiKit.buttonRow), UiKit.sideButton, "Shop", UiKit.shopPink, Art.shopIcon).transform;
        return lost;
    }

    /// <summary>A boost offer card: a picture, a title, what it does, and the video it costs; the whole card is the button.</summary>
    private static Transform Offer(Transform parent, Action onClick, Vector2 center, string title, string body, Action<Transform, Vector2> picture, [CallerArgumentExpression(nameof(onClick))] string onClickCode = "")
    {
        var card = UiKit.Button(parent, onClick, center, new Vector2(420f, 380f), "", UiKit.cardColor, name: UiKit.HandlerName(null, onClickCode));
        card.GetComponent<Image>()!.cornerRadius = 36f;
        picture(card.transform, new Vector2(0f, -95f));
        UiKit.Label(card.transform, "title", title, new Vector2(0f, 25f), 50f, Color.white, 400f);
        UiKit.Label(card.transform, "body", body, new Vector2(0f, 78f), UiKit.smallSize, Color.white.WithAlpha(0.8f), 400f);
        var watch = UiKit.Panel(card.transform, "watch", new Vector2(0f, 145f), new Vector2(220f, 60f), UiKit.goGreen, 30f);
        UiKit.Icon(watch.transform, "video", Art.videoIcon, new Vector2(-66f, 0f), new Vector2(60f, 60f));
        UiKit.Label(watch.transform, "label", "Watch", new Vector2(25f, 0f), UiKit.smallSize, Color.white, 140f);
        return card.transform;
    }

    /// <summary>
    /// Draws both ring halves at one centre and size so that they join into a whole ring, then the
    /// arrow last so that it lies on top.
    /// </summary>
    private static void RingPicture(Transform parent, Vector2 center)
    {
        // Fixes the width at 260 and takes the height from the art's proportions; both halves use
        // the one size, or they would not meet.
        var size = new Vector2(260f, 260f * Art.ringHeight / Art.ringWidth);
        UiKit.Icon(parent, "ring back", Art.upperRings.spriteLevel[0].sprites[3], center, size);
        UiKit.Icon(parent, "ring front", Art.lowerRings.spriteLevel[0].sprites[3], center, size);
        UiKit.Label(parent, "slow", "▼", center + new Vector2(0f, -5f), 48f, Color.white, 80f);
    }

    /// <summary>
    /// Shows growth by one skin at two sizes. The small ball ends at x = -40 and the large one
    /// starts at -25, so they stay apart.
    /// </summary>
    private static void BallPicture(Transform parent, Vector2 center)
    {
        UiKit.Icon(parent, "ball small", Art.ballSkins[2], center + new Vector2(-70f, 20f), new Vector2(60f, 60f));
        UiKit.Icon(parent, "ball", Art.ballSkins[2], center + new Vector2(40f, 0f), new Vector2(130f, 130f));
    }
}
