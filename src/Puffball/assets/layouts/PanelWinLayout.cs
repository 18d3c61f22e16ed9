namespace Puffball.Assets;

/// <summary>
/// The screens that follow a level: the win screen with its stars, the lost screen with its typed
/// message and boosts, and the one-more-chance popup with its radial countdown. Positions are canvas
/// units from the screen's centre; the bottom 150 units stay clear for the banner.
/// </summary>
public static class ResultScreens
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

    private const float entrance = 0.2f;
    private const float buttonRow = 540f;

    private static readonly Color cardColor = Color.FromBytes(70, 60, 134, 240);
    private static readonly Color wellColor = Color.black.WithAlpha(0.28f);
    private static readonly Color shopColor = Color.FromBytes(214, 92, 150);
    private static readonly Color bonusColor = Color.FromBytes(40, 168, 200);
    private static readonly Vector2 sideButton = new(260f, 130f);

    public static PanelWin Win(UIManager ui)
    {
        var (screen, content, background) = Screen(ui.transform, "panelWin");
        var win = screen.AddComponent<PanelWin>();
        win.imgBG = background;
        win.openAnimation = UiKit.PopIn(content);
        var root = content.transform;

        UiKit.Label(root, "title", "Level cleared!", new Vector2(0f, -770f), UiKit.titleSize);
        win.txtLevel = LevelBadge(root, new Vector2(0f, -650f), UiKit.panelColor);

        (Vector2 center, float size)[] stars = [(new(-270f, -380f), 230f), (new(0f, -430f), 300f), (new(270f, -380f), 230f)];
        foreach (var (center, size) in stars)
        {
            UiKit.Icon(root, "star slot", Art.starEmpty, center, new Vector2(size, size));
            win.listOfStars.Add(UiKit.Icon(root, "star", Art.star, center, new Vector2(size, size)).transform);
        }

        var sounds = screen.scene.CreateObject("star sounds", screen.transform);
        win.starSFX1 = GameScene.Sound(sounds, Sounds.starChimes[0]);
        win.starSFX2 = GameScene.Sound(sounds, Sounds.starChimes[1]);
        win.starSFX3 = GameScene.Sound(sounds, Sounds.starChimes[2]);

        var wallet = UiKit.Panel(root, "wallet", new Vector2(0f, -140f), new Vector2(640f, 180f), UiKit.panelColor);
        UiKit.Label(wallet.transform, "caption", "Your diamonds", new Vector2(0f, -50f), UiKit.smallSize, Color.white.WithAlpha(0.8f), 600f);
        UiKit.Icon(wallet.transform, "diamond", Art.diamond, new Vector2(-150f, 25f), new Vector2(72f, 72f));
        win.txtEarnDiamonds = UiKit.Label(wallet.transform, "txtEarnDiamonds", "0", new Vector2(100f, 25f), 72f, Color.white, 400f);
        win.txtEarnDiamonds.alignment = TextAlignment.Left;

        var hint = UiKit.Panel(root, "objWhatsHappen", new Vector2(0f, 100f), new Vector2(860f, 160f), wellColor);
        win.objWhatsHappen = hint.gameObject;
        UiKit.Label(hint.transform, "title", "Coming up at level 17", new Vector2(0f, -32f), UiKit.bodySize, UiKit.starGold, 820f);
        UiKit.Label(hint.transform, "body", "A progress bar, and boosts in every level.", new Vector2(0f, 32f), UiKit.smallSize, Color.white, 820f);

        var bonus = UiKit.Button(root, nameof(PanelWin.OnClick3XDiamondsVideo), UiKit.WithSound(ui.ButtonSound, win.OnClick3XDiamondsVideo), new Vector2(0f, 340f), new Vector2(640f, 150f), "", bonusColor);
        UiKit.Icon(bonus.transform, "video", Art.videoIcon, new Vector2(-175f, -22f), new Vector2(72f, 72f));
        UiKit.Label(bonus.transform, "amount", "+500", new Vector2(10f, -22f), 72f, Color.white, 220f);
        UiKit.Icon(bonus.transform, "diamond", Art.diamond, new Vector2(150f, -22f), new Vector2(64f, 64f));
        UiKit.Label(bonus.transform, "caption", "Watch a video for a bonus", new Vector2(0f, 40f), 28f, Color.white.WithAlpha(0.9f), 600f);

        UiKit.EscapeTo(screen, IconButton(root, nameof(PanelWin.OnHomeClick), UiKit.WithSound(ui.ButtonSound, win.OnHomeClick), new Vector2(-300f, buttonRow), sideButton, "Home", UiKit.panelColor, Art.homeIcon));
        IconButton(root, nameof(PanelWin.OnNextLevelClick), UiKit.WithSound(ui.ButtonSound, win.OnNextLevelClick), new Vector2(140f, buttonRow), new Vector2(520f, 130f), "Next level", UiKit.goGreen, Art.playIcon);
        return win;
    }

    public static PanelLost Lost(UIManager ui)
    {
        var (screen, content, background) = Screen(ui.transform, "panelLost");
        var lost = screen.AddComponent<PanelLost>();
        lost.imgBG = background;
        lost.openAnimation = UiKit.PopIn(content);
        var root = content.transform;

        UiKit.Label(root, "title", "Oh no!", new Vector2(0f, -770f), UiKit.titleSize);
        lost.txtLevel = LevelBadge(root, new Vector2(0f, -650f), UiKit.panelColor);
        var message = UiKit.Panel(root, "message", new Vector2(0f, -420f), new Vector2(900f, 200f), UiKit.panelColor);
        lost.txtMessage = UiKit.Label(message.transform, "txtMessage", "", Vector2.Zero, 52f, Color.white, 840f);

        UiKit.Label(root, "boosts", "Play again with a boost", new Vector2(0f, -200f), UiKit.bodySize, UiKit.starGold);
        lost.objSlowDown = Offer(root, nameof(PanelLost.OnClickSlowDownRing), UiKit.WithSound(ui.ButtonSound, lost.OnClickSlowDownRing), new Vector2(-225f, 60f), "Slow rings", "Rings sink slower", RingPicture);
        lost.objFastBlow = Offer(root, nameof(PanelLost.OnClickFastBlow), UiKit.WithSound(ui.ButtonSound, lost.OnClickFastBlow), new Vector2(225f, 60f), "Fast blow", "Balls grow faster", BallPicture);

        lost.objSkip = IconButton(root, nameof(PanelLost.OnClickSkipLevel), UiKit.WithSound(ui.ButtonSound, lost.OnClickSkipLevel), new Vector2(0f, 340f), new Vector2(640f, 120f), "Skip this level", UiKit.panelColor, Art.videoIcon).transform;

        UiKit.EscapeTo(screen, IconButton(root, nameof(PanelLost.OnHomeClick), UiKit.WithSound(ui.ButtonSound, lost.OnHomeClick), new Vector2(-335f, buttonRow), sideButton, "Home", UiKit.panelColor, Art.homeIcon));
        IconButton(root, nameof(PanelLost.OnRetryClick), UiKit.WithSound(ui.ButtonSound, lost.OnRetryClick), new Vector2(0f, buttonRow), new Vector2(340f, 130f), "Retry", UiKit.goGreen, Art.retryIcon);
        lost.objPowerup = IconButton(root, nameof(PanelLost.OnPowerupClick), UiKit.WithSound(ui.ButtonSound, lost.OnPowerupClick), new Vector2(335f, buttonRow), sideButton, "Shop", shopColor, Art.shopIcon).transform;
        return lost;
    }

    public static PanelOneMoreChance OneMoreChance(UIManager ui)
    {
        var (screen, content, background) = Screen(ui.transform, "panelOneMoreChance");
        var offer = screen.AddComponent<PanelOneMoreChance>();

        // The frozen level shows faintly through its own background, under the dim layer.
        background.color = Color.white.WithAlpha(0.6f);
        offer.imageBG = background;
        content.AddComponent<Image>().color = UiKit.dim;

        var card = UiKit.Panel(content.transform, "card", new Vector2(0f, -40f), new Vector2(880f, 1160f), UiKit.panelColor);
        offer.openAnimation = UiKit.PopIn(card.gameObject);
        var root = card.transform;
        UiKit.Label(root, "title", "One more chance?", new Vector2(0f, -480f), 76f);
        offer.txtLevel = LevelBadge(root, new Vector2(0f, -380f), wellColor);

        var timerCenter = new Vector2(0f, -120f);
        UiKit.Panel(root, "timer track", timerCenter, new Vector2(380f, 380f), wellColor, 190f);
        offer.imgTimer = UiKit.Panel(root, "imgTimer", timerCenter, new Vector2(360f, 360f), UiKit.goGreen, 180f);
        offer.imgTimer.fillMethod = FillMethod.Radial360;
        UiKit.Panel(root, "timer face", timerCenter, new Vector2(280f, 280f), UiKit.panelColor, 140f);
        offer.txtTimer = UiKit.Label(root, "txtTimer", "7", timerCenter, 150f, Color.white, 260f);

        UiKit.Label(root, "body", "Watch a video to push the rings back up and keep going.", new Vector2(0f, 150f), UiKit.bodySize, Color.white, 760f);
        IconButton(root, nameof(PanelOneMoreChance.OnClickYes), UiKit.WithSound(ui.ButtonSound, offer.OnClickYes), new Vector2(0f, 310f), new Vector2(600f, 140f), "Continue", UiKit.goGreen, Art.videoIcon);
        UiKit.EscapeTo(screen, UiKit.Button(root, nameof(PanelOneMoreChance.OnClickNo), UiKit.WithSound(ui.ButtonSound, offer.OnClickNo), new Vector2(0f, 460f), new Vector2(400f, 100f), "No thanks", wellColor));
        return offer;
    }

    /// <summary>A full screen with its background picture and a content layer above it.</summary>
    private static (SceneObject screen, SceneObject content, Image background) Screen(Transform canvas, string name)
    {
        var screen = UiKit.Screen(canvas, name);
        var background = screen.AddComponent<Image>();
        background.sprite = Art.backgrounds[0];
        var content = UiKit.Node(screen.transform, "content", Vector2.Zero, new Vector2(Canvas.width, Canvas.height));
        return (screen, content, background);
    }

    /// <summary>A pill reading "Level N"; returns the label of N.</summary>
    private static Text LevelBadge(Transform parent, Vector2 center, Color color)
    {
        var badge = UiKit.Panel(parent, "level", center, new Vector2(320f, 90f), color, 45f);
        UiKit.Label(badge.transform, "caption", "Level", new Vector2(-80f, 0f), UiKit.bodySize, Color.white.WithAlpha(0.85f), 150f).alignment = TextAlignment.Right;
        var number = UiKit.Label(badge.transform, "txtLevel", "1", new Vector2(80f, 0f), 56f, UiKit.starGold, 140f);
        number.alignment = TextAlignment.Left;
        return number;
    }

    /// <summary>A boost offer card: a picture, a title, what it does, and the video it costs; the whole card is the button.</summary>
    private static Transform Offer(Transform parent, string handler, Action onClick, Vector2 center, string title, string body, Action<Transform, Vector2> picture)
    {
        var card = UiKit.Button(parent, handler, onClick, center, new Vector2(420f, 380f), "", cardColor);
        card.GetComponent<Image>()!.cornerRadius = 36f;
        picture(card.transform, new Vector2(0f, -95f));
        UiKit.Label(card.transform, "title", title, new Vector2(0f, 25f), 50f, Color.white, 400f);
        UiKit.Label(card.transform, "body", body, new Vector2(0f, 78f), UiKit.smallSize, Color.white.WithAlpha(0.8f), 400f);
        var watch = UiKit.Panel(card.transform, "watch", new Vector2(0f, 145f), new Vector2(220f, 60f), UiKit.goGreen, 30f);
        UiKit.Icon(watch.transform, "video", Art.videoIcon, new Vector2(-62f, 0f), new Vector2(44f, 44f));
        UiKit.Label(watch.transform, "label", "Watch", new Vector2(25f, 0f), UiKit.smallSize, Color.white, 140f);
        return card.transform;
    }

    private static void RingPicture(Transform parent, Vector2 center)
    {
        var size = new Vector2(260f, 260f * Art.ringHeight / Art.ringWidth);
        UiKit.Icon(parent, "ring back", Art.upperRings.spriteLevel[0].sprites[3], center, size);
        UiKit.Icon(parent, "ring front", Art.lowerRings.spriteLevel[0].sprites[3], center, size);
        UiKit.Label(parent, "slow", "▼", center + new Vector2(0f, -5f), 48f, Color.white, 80f);
    }

    private static void BallPicture(Transform parent, Vector2 center)
    {
        UiKit.Icon(parent, "ball small", Art.ballSkins[2], center + new Vector2(-70f, 20f), new Vector2(60f, 60f));
        UiKit.Icon(parent, "ball", Art.ballSkins[2], center + new Vector2(40f, 0f), new Vector2(130f, 130f));
    }

    /// <summary>A pill button with an icon before its word; the two are centred together.</summary>
    private static Button IconButton(Transform parent, string handler, Action onClick, Vector2 center, Vector2 size, string word, Color color, Sprite icon)
    {
        var button = UiKit.Button(parent, handler, onClick, center, size, "", color);
        var iconSize = size.Y * 0.5f;
        var fontSize = Math.Min(UiKit.bodySize, size.Y * 0.4f);
        var wordWidth = word.Length * fontSize * 0.6f;
        var left = -(iconSize + 16f + wordWidth) / 2f;
        UiKit.Icon(button.transform, "icon", icon, new Vector2(left + iconSize / 2f, 0f), new Vector2(iconSize, iconSize));
        UiKit.Label(button.transform, "label", word, new Vector2(left + iconSize + 16f + wordWidth / 2f, 0f), fontSize, Color.white, wordWidth + 40f);
        return button;
    }
}
