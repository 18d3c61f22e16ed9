/*
 * Runs once at set-up and keeps no state: Build hangs the pieces under one overlay and stores
 * their handles in the service's fields, and from then on the service shows, hides and animates
 * them. Both videos start from Card, which supplies the dimmed layer and the tagged body that the
 * rest is placed on. The buttons call back into the service, which closes the card and reports the
 * result. Banner and cards are left inactive, so nothing shows until the service activates it.
 */
namespace Puffball.Services;

/// <summary>
/// Builds the simulated advertising service on its own object, and what it draws: the banner strip
/// in the bottom band and the two video cards, each a modal layer over everything below it: it takes
/// every press, and Escape presses its Skip or Close as the card shows them, or nothing.
/// </summary>
public static class AdvertCards
{
    /// <summary>Height of the band at the bottom of the canvas kept clear for the banner.</summary>
    public const float bannerBand = 150f;

    private static readonly Color cardColor = Color.FromBytes(248, 246, 255);
    private static readonly Color inkColor = Color.FromBytes(44, 34, 92);
    private static readonly Color screenColor = Color.FromBytes(22, 18, 48);
    private static readonly Color skipColor = Color.FromBytes(150, 144, 178);
    private static readonly Vector2 cardSize = new(900f, 1240f);
    /// <summary>
    /// Positions are offsets from the parent's centre with y growing downwards. The hero spans y
    /// -500 to 100 on a card that runs from -620 to 620, which leaves the tag room above it and the
    /// words and button room below.
    /// </summary>
    private static readonly Vector2 heroCenter = new(0f, -200f);
    private static readonly Vector2 heroSize = new(820f, 600f);
    private static readonly Vector2 actionCenter = new(0f, 470f);

    /// <summary>
    /// The cards are built in every mode, though the service opens one only when its answer is
    /// interactive. No placement is ready until Initialize has been called on the returned service
    /// and its load time has passed.
    /// </summary>
    public static SimulatedAdvertising Build(Transform canvas, AdsMode mode)
    {
        var service = canvas.gameObject.scene.CreateObject("SimulatedAdvertising").AddComponent<SimulatedAdvertising>();
        service.mode = mode;
        // Centred on the canvas and as large as it, so children at zero sit mid-screen and the
        // banner's offset of half the canvas height reaches the bottom edge.
        var overlay = UiKit.Node(canvas, "adverts", new Vector2(Canvas.width / 2f, Canvas.height / 2f), new Vector2(Canvas.width, Canvas.height));
        service.overlay = overlay.transform;
        service.banner = Banner(overlay.transform);
        service.interstitialCard = Interstitial(overlay.transform, service);
        Rewarded(overlay.transform, service);
        // Must follow the banner's assignment, because it moves service.banner from the overlay's
        // centre, where Banner leaves it, down into the band.
        service.SetBannerPositionBottomCenter();
        return service;
    }

    private static SceneObject Banner(Transform overlay)
    {
        // The strip is 32 shorter than its band, 118 of 150, so 16 stays clear above and below
        // once it is centred there.
        var strip = UiKit.Panel(overlay, "adBanner", Vector2.Zero, new Vector2(Canvas.width - 96f, bannerBand - 32f), screenColor, 28f).gameObject;
        strip.reported = true;
        Tag(strip.transform, "Ad", new Vector2(-420f, 0f), 72f);
        UiKit.Icon(strip.transform, "ball", Art.ballSkins[2], new Vector2(-320f, 0f), new Vector2(78f, 78f));
        UiKit.Label(strip.transform, "title", "Puffball Pro: coming soon", new Vector2(60f, -16f), 40f, Color.white, 640f).alignment = TextAlignment.Left;
        UiKit.Label(strip.transform, "subtitle", "More levels, more skins, more rings", new Vector2(60f, 26f), UiKit.smallSize, UiKit.diamondCyan, 640f).alignment = TextAlignment.Left;
        strip.SetActive(false);
        return strip;
    }

    private static SceneObject Interstitial(Transform overlay, SimulatedAdvertising service)
    {
        var (card, body) = Card(overlay, "adInterstitial", "Ad");
        var hero = UiKit.Panel(body, "hero", heroCenter, heroSize, Art.backgroundColors[0].top, 28f);
        var ringCenter = new Vector2(0f, 40f);
        // The card is already inactive here. The motion's OnEnable poses all three balls, so their
        // transforms and start positions must be set before the card is first shown.
        var motion = hero.gameObject.AddComponent<InterstitialMotion>();
        motion.ringCenter = new Vector3(ringCenter.X, ringCenter.Y, 0f);

        // The middle ball goes in between the ring's halves, so it drops through the ring.
        RingPicture(hero.transform, ringCenter, 520f, () =>
            motion.puffer = UiKit.Icon(hero.transform, "ball middle", Art.ballSkins[3], new Vector2(0f, -150f), new Vector2(170f, 170f)).transform);
        motion.left = UiKit.Icon(hero.transform, "ball left", Art.ballSkins[1], new Vector2(-260f, -170f), new Vector2(120f, 120f)).transform;
        motion.right = UiKit.Icon(hero.transform, "ball right", Art.ballSkins[4], new Vector2(250f, -200f), new Vector2(90f, 90f)).transform;
        (motion.pufferStart, motion.leftStart, motion.rightStart) = (motion.puffer.localPosition, motion.left.localPosition, motion.right.localPosition);
        UiKit.Label(body, "title", "Puffball Pro", new Vector2(0f, 200f), UiKit.titleSize, inkColor, 820f);
        UiKit.Label(body, "body", "New levels, new skins, no waiting.", new Vector2(0f, 300f), UiKit.bodySize, inkColor.WithAlpha(0.75f), 820f);
        // The only way out of this card, so an interstitial that was opened ends as Finished,
        // never Skipped.
        UiKit.EscapeTo(card, UiKit.Button(body, service.OnClickClose, actionCenter, new Vector2(420f, 130f), "Close", UiKit.goGreen, name: $"{nameof(SimulatedAdvertising)}.{nameof(SimulatedAdvertising.OnClickClose)}"));
        return card;
    }

    private static void Rewarded(Transform overlay, SimulatedAdvertising service)
    {
        var (card, body) = Card(overlay, "adRewardedVideo", "Rewarded video");
        service.rewardedCard = card;
        var screen = UiKit.Panel(body, "video", heroCenter, heroSize, screenColor, 28f);
        RingPicture(screen.transform, new Vector2(0f, 60f), 560f);
        // Added after the ring, so it draws over both halves. The service moves it up to 220 to
        // either side and up to 120 above the centre, which keeps it inside the screen panel.
        service.rewardedActor = UiKit.Icon(screen.transform, "actor", Art.ballSkins[1], Vector2.Zero, new Vector2(130f, 130f)).transform;

        var track = UiKit.Panel(body, "progress track", new Vector2(0f, 170f), new Vector2(760f, 32f), inkColor.WithAlpha(0.15f), 16f);
        service.rewardedProgress = UiKit.Panel(track.transform, "progress", Vector2.Zero, new Vector2(760f, 32f), UiKit.goGreen, 16f);
        // The service sets fillAmount to watched time over video length: 2 s of 5 gives 0.4, or
        // 304 of the bar's 760.
        service.rewardedProgress.fillMethod = FillMethod.Horizontal;
        service.rewardedCaption = UiKit.Label(body, "caption", "", new Vector2(0f, 250f), UiKit.headingSize, inkColor, 820f);
        service.rewardedHint = UiKit.Label(body, "hint", "", new Vector2(0f, 325f), UiKit.smallSize, inkColor.WithAlpha(0.7f), 820f);

        // Skip and Close share one spot, so only one may be active at a time. The service shows
        // Skip when the card opens and swaps it for Close once the video has been watched to the
        // end.
        service.rewardedSkip = UiKit.EscapeTo(card, UiKit.Button(body, service.OnClickSkip, actionCenter, new Vector2(360f, 120f), "Skip", skipColor, name: $"{nameof(SimulatedAdvertising)}.{nameof(SimulatedAdvertising.OnClickSkip)}")).gameObject;
        service.rewardedClose = UiKit.EscapeTo(card, UiKit.Button(body, service.OnClickClose, actionCenter, new Vector2(420f, 130f), "Close", UiKit.goGreen, name: $"{nameof(SimulatedAdvertising)}.{nameof(SimulatedAdvertising.OnClickClose)}")).gameObject;
        service.rewardedClose.SetActive(false);
    }

    /// <summary>A hidden full-screen card: a modal layer that dims what is below, and the card with its tag.</summary>
    private static (SceneObject card, Transform body) Card(Transform overlay, string name, string tag)
    {
        var card = UiKit.Node(overlay, name, Vector2.Zero, new Vector2(Canvas.width, Canvas.height));
        card.reported = true;
        card.AddComponent<UiLayer>();
        card.AddComponent<Image>().color = Color.black.WithAlpha(0.78f);

        var body = UiKit.Panel(card.transform, "card", new Vector2(0f, -40f), cardSize, cardColor).transform;
        // Keeps the tag's left edge 40 inside the card whatever its width: "Ad" is 84 wide and
        // centred at x -368, so it starts at -410, and the card's edge is at -450.
        Tag(body, tag, new Vector2(-cardSize.X / 2f + 40f + TagWidth(tag) / 2f, -cardSize.Y / 2f + 60f), TagWidth(tag));
        card.SetActive(false);
        return (card, body);
    }

    /// <summary>
    /// Estimates the width from the letter count, without measuring the text: "Rewarded video" has
    /// 14 characters, giving 40 + 308 = 348.
    /// </summary>
    private static float TagWidth(string tag) => 40f + tag.Length * 22f;

    private static void Tag(Transform parent, string word, Vector2 center, float width)
    {
        var tag = UiKit.Panel(parent, "tag", center, new Vector2(width, 48f), UiKit.starGold, 24f);
        UiKit.Label(tag.transform, "label", word, Vector2.Zero, UiKit.smallSize, inkColor, width);
    }

    /// <summary>A ring of the first skin seen from above, its back half and front half, with what <paramref name="between"/> adds between them.</summary>
    private static void RingPicture(Transform parent, Vector2 center, float width, Action? between = null)
    {
        // Takes the height from the art's proportions, so the ring isn't stretched at either
        // width. Both halves use the same size and centre so that they meet as one ring.
        var size = new Vector2(width, width * Art.ringHeight / Art.ringWidth);
        UiKit.Icon(parent, "ring back", Art.upperRings.spriteLevel[0].sprites[2], center, size);
        between?.Invoke();
        UiKit.Icon(parent, "ring front", Art.lowerRings.spriteLevel[0].sprites[2], center, size);
    }
}
