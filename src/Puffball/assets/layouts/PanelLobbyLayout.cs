using System.Globalization;

namespace Puffball.Assets;

/// <summary>
/// The meta screens around the levels: the lobby with its gift, the paged level select, the daily
/// prize ladder, the rate popup and the paged guide. Positions are canvas units from the screen's
/// centre; the bottom 150 units stay clear for the banner.
/// </summary>
public static class LobbyScreens
{
    private const float margin = 48f;
    private const float topRow = -830f;

    private static readonly Color cellColor = Color.FromBytes(86, 72, 160, 245);
    private static readonly Color plainButton = Color.FromBytes(96, 88, 150);
    private static readonly Color pinkButton = Color.FromBytes(214, 92, 150);

    public static PanelLobby Lobby(UIManager ui)
    {
        var (screen, content) = Screen(ui.transform, "panelLobby", Art.backgrounds[0]);
        var lobby = screen.AddComponent<PanelLobby>();
        lobby.animShow = UiKit.SlideIn(content);

        var sound = RoundButton(content.transform, nameof(PanelLobby.OnClickSound), UiKit.WithSound(ui.ButtonSound, lobby.OnClickSound), new Vector2(-Canvas.width / 2f + margin + 60f, topRow), 120f, UiKit.panelColor);
        lobby.audioOn = Art.soundOn;
        lobby.audioOff = Art.soundOff;
        lobby.audioIcon = UiKit.Icon(sound.transform, "audioIcon", Art.soundOn, Vector2.Zero, new Vector2(68f, 68f));

        var stars = UiKit.Panel(content.transform, "stars", new Vector2(-120f, topRow), new Vector2(300f, 100f), UiKit.panelColor, 50f);
        UiKit.Icon(stars.transform, "star", Art.star, new Vector2(-100f, 0f), new Vector2(64f, 64f));
        lobby.txtTotalStar = UiKit.Label(stars.transform, "txtTotalStar", "0/0", new Vector2(40f, 0f), UiKit.bodySize, Color.white, 200f);
        lobby.animTotalStar = CountUp(lobby.txtTotalStar, t => PanelLobby.StarTotalText((int)MathF.Round(lobby.totalEarnStar * t), lobby.totalLevelStar));

        var wallet = UiKit.Panel(content.transform, "wallet", new Vector2(Canvas.width / 2f - margin - 150f, topRow), new Vector2(300f, 100f), UiKit.panelColor, 50f);
        var diamondIcon = UiKit.Icon(wallet.transform, "diamondIcon", Art.diamond, new Vector2(-100f, 0f), new Vector2(64f, 64f));
        lobby.txtDiamonds = UiKit.Label(diamondIcon.transform, "txtDiamonds", "0", new Vector2(140f, 0f), UiKit.bodySize, Color.white, 200f);

        Logo(content.transform, new Vector2(0f, -570f));
        Gift(content.transform, lobby, new Vector2(0f, -170f));

        var play = UiKit.Button(content.transform, nameof(PanelLobby.OnClickPlay), UiKit.WithSound(ui.ButtonSound, lobby.OnClickPlay), new Vector2(0f, 200f), new Vector2(600f, 170f), "", UiKit.goGreen);
        UiKit.Icon(play.transform, "icon", Art.playIcon, new Vector2(-190f, 0f), new Vector2(96f, 96f));
        UiKit.Label(play.transform, "label", "PLAY", new Vector2(50f, -18f), 72f, Color.white, 360f);
        lobby.txtPlayLevel = UiKit.Label(play.transform, "txtPlayLevel", "Level 1", new Vector2(50f, 44f), UiKit.smallSize, Color.white.WithAlpha(0.9f), 360f);

        UiKit.IconButton(content.transform, nameof(PanelLobby.OnClickLevel), UiKit.WithSound(ui.ButtonSound, lobby.OnClickLevel), new Vector2(-165f, 400f), new Vector2(300f, 120f), "Levels", plainButton, Art.levelsIcon);
        UiKit.IconButton(content.transform, nameof(PanelLobby.OnClickShop), UiKit.WithSound(ui.ButtonSound, lobby.OnClickShop), new Vector2(165f, 400f), new Vector2(300f, 120f), "Shop", pinkButton, Art.shopIcon);

        (string handler, Action click, Sprite? icon, string caption)[] small =
        [
            (nameof(PanelLobby.OnClickShare), lobby.OnClickShare, Art.shareIcon, "Share"),
            (nameof(PanelLobby.OnClickRateus), lobby.OnClickRateus, Art.rateIcon, "Rate"),
            (nameof(PanelLobby.OnClickHowToPlay), lobby.OnClickHowToPlay, null, "How to play"),
            (nameof(PanelLobby.OnClickColourAssist), lobby.OnClickColourAssist, Art.typeGlyphs[1], "Symbols"),
        ];
        for (var i = 0; i < small.Length; i++)
        {
            var (handler, click, icon, caption) = small[i];
            var center = new Vector2((i - 1.5f) * 230f, 590f);
            var button = RoundButton(content.transform, handler, UiKit.WithSound(ui.ButtonSound, click), center, 130f, UiKit.panelColor);
            if (icon is null)
            {
                UiKit.Label(button.transform, "icon", "?", Vector2.Zero, 80f, UiKit.starGold, 130f);
            }
            else
            {
                var picture = UiKit.Icon(button.transform, "icon", icon, Vector2.Zero, new Vector2(72f, 72f));
                if (handler == nameof(PanelLobby.OnClickColourAssist))
                {
                    lobby.colourAssistIcon = picture;
                }
            }

            var label = UiKit.Label(content.transform, "caption", caption, center + new Vector2(0f, 110f), UiKit.smallSize, Color.white, 220f);
            if (handler == nameof(PanelLobby.OnClickColourAssist))
            {
                lobby.txtColourAssist = label;
            }
        }

        lobby.objDiamond = new ObjectTemplate("objDiamond", static root =>
        {
            root.AddComponent<UiRect>().size = new Vector2(72f, 72f);
            root.AddComponent<Image>().sprite = Art.diamond;
        });
        return lobby;
    }

    public static PanelLevels Levels(UIManager ui)
    {
        var (screen, content) = Screen(ui.transform, "panelLevels", Art.backgrounds[1]);
        var panel = screen.AddComponent<PanelLevels>();
        panel.animShow = UiKit.SlideIn(content);

        var back = UiKit.EscapeTo(screen, RoundButton(content.transform, nameof(PanelLevels.OnClickBack), UiKit.WithSound(ui.ButtonBackSound, panel.OnClickBack), new Vector2(-Canvas.width / 2f + margin + 60f, topRow), 120f, UiKit.panelColor));
        UiKit.Icon(back.transform, "icon", Art.backIcon, Vector2.Zero, new Vector2(64f, 64f));
        UiKit.Label(content.transform, "title", "Levels", new Vector2(0f, topRow), UiKit.titleSize);

        var levelCount = LevelCount(ui.gameObject.scene);
        var perPage = panel.levelsPerPage;
        var pageCount = (levelCount + perPage - 1) / perPage;
        for (var page = 0; page < pageCount; page++)
        {
            panel.pages.Add(UiKit.Node(content.transform, $"page {page + 1}", Vector2.Zero, new Vector2(Canvas.width, Canvas.height)));
        }

        var cellSize = new Vector2(290f, 230f);
        for (var i = 0; i < levelCount; i++)
        {
            var slot = i % perPage;
            var center = new Vector2((slot % 3 - 1) * (cellSize.X + 26f), -590f + slot / 3 * (cellSize.Y + 24f));
            LevelCell(panel, panel.pages[i / perPage].transform, i + 1, center, cellSize);
        }

        var pager = new Vector2(0f, 640f);
        panel.objPrevPage = UiKit.IconButton(content.transform, nameof(PanelLevels.OnClickPrevPage), panel.OnClickPrevPage, pager + new Vector2(-310f, 0f), new Vector2(260f, 110f), "Prev", UiKit.panelColor, Art.backIcon).gameObject;
        panel.objNextPage = UiKit.IconButton(content.transform, nameof(PanelLevels.OnClickNextPage), panel.OnClickNextPage, pager + new Vector2(310f, 0f), new Vector2(260f, 110f), "Next", UiKit.panelColor, Art.backIcon, pointsForward: true).gameObject;
        panel.dotOn = Color.white;
        panel.dotOff = Color.white.WithAlpha(0.3f);
        for (var page = 0; page < pageCount; page++)
        {
            var x = (page - (pageCount - 1) / 2f) * 60f;
            panel.pageDots.Add(UiKit.Panel(content.transform, "pageDot", pager + new Vector2(x, 0f), new Vector2(32f, 32f), panel.dotOff, 16f));
        }

        var footer = UiKit.Panel(content.transform, "footer", new Vector2(0f, 760f), new Vector2(320f, 84f), UiKit.panelColor, 42f);
        UiKit.Icon(footer.transform, "star", Art.star, new Vector2(-100f, 0f), new Vector2(56f, 56f));
        panel.txtTotalStar = UiKit.Label(footer.transform, "txtTotalStar", "0/0", new Vector2(40f, 0f), UiKit.bodySize, Color.white, 220f);
        panel.animTotalStar = CountUp(panel.txtTotalStar, t => PanelLobby.StarTotalText((int)MathF.Round(panel.totalEarnStar * t), panel.totalLevelStar));
        return panel;
    }

    public static PanelDailyPrize DailyPrize(UIManager ui)
    {
        var (screen, content) = Screen(ui.transform, "panelDailyPrize", null);
        var prize = screen.AddComponent<PanelDailyPrize>();
        prize.imageBG = screen.GetComponent<Image>()!;
        prize.animShow = UiKit.SlideIn(content);

        UiKit.Label(content.transform, "title", "Daily prize", new Vector2(0f, -790f), UiKit.titleSize);
        prize.txtDay = UiKit.Label(content.transform, "txtDay", "Day 1", new Vector2(0f, -680f), UiKit.headingSize, UiKit.starGold);

        var cardSize = new Vector2(440f, 400f);
        for (var day = 1; day <= 4; day++)
        {
            var center = new Vector2(day % 2 == 1 ? -235f : 235f, day <= 2 ? -350f : 80f);
            var card = UiKit.Panel(content.transform, $"day {day}", center, cardSize, UiKit.panelColor);
            UiKit.Label(card.transform, "day", "Day " + day.ToString(CultureInfo.InvariantCulture), new Vector2(0f, -150f), UiKit.bodySize, Color.white, 400f);
            PrizePicture(card.transform, day, new Vector2(0f, -10f));
            UiKit.Label(card.transform, "caption", prizeCaptions[day - 1], new Vector2(0f, 135f), UiKit.bodySize, UiKit.starGold, 400f);

            var marker = UiKit.Panel(card.transform, "objsHidden", new Vector2(160f, -150f), new Vector2(96f, 96f), UiKit.goGreen, 48f);
            UiKit.Icon(marker.transform, "tick", Art.checkIcon, Vector2.Zero, new Vector2(56f, 56f));
            prize.objsHidden.Add(marker.transform);
        }

        prize.prizeMessages = [.. prizeMessages];
        prize.txtPrize = UiKit.Label(content.transform, "txtPrize", "", new Vector2(0f, 400f), UiKit.bodySize, Color.white, 900f);
        UiKit.Button(content.transform, nameof(PanelDailyPrize.OnClickClaim), UiKit.WithSound(ui.ButtonSound, prize.OnClickClaim), new Vector2(0f, 610f), new Vector2(480f, 140f), "Claim", UiKit.goGreen);
        return prize;
    }

    public static UIRateus Rateus(UIManager ui)
    {
        var (popup, card) = Popup(ui.transform, "uiRateus", new Vector2(900f, 780f));
        var rate = popup.AddComponent<UIRateus>();
        rate.animShow = UiKit.PopIn(card);

        UiKit.Label(card.transform, "title", "Enjoying Puffball?", new Vector2(0f, -280f), UiKit.headingSize, UiKit.starGold, 840f);
        for (var i = 0; i < 5; i++)
        {
            UiKit.Icon(card.transform, "star", Art.star, new Vector2((i - 2) * 110f, -140f), new Vector2(92f, 92f));
        }

        UiKit.Label(card.transform, "body", "A quick rating helps us make the game better.", new Vector2(0f, 10f), UiKit.bodySize, Color.white, 800f);
        UiKit.IconButton(card.transform, nameof(UIRateus.OnClickLike), UiKit.WithSound(ui.ButtonSound, rate.OnClickLike), new Vector2(-200f, 220f), new Vector2(360f, 140f), "Love it", UiKit.goGreen, Art.thumbUp);
        UiKit.EscapeTo(popup, UiKit.IconButton(card.transform, nameof(UIRateus.OnClickDisLike), UiKit.WithSound(ui.ButtonSound, rate.OnClickDisLike), new Vector2(200f, 220f), new Vector2(360f, 140f), "Not now", plainButton, Art.thumbDown));
        popup.SetActive(false);
        return rate;
    }

    /// <summary>The guide over whatever screen is showing; Skip and Ready close it before handing over.</summary>
    public static UITutorial Guide(UIManager ui)
    {
        var (popup, card) = Popup(ui.transform, "uITutorial", new Vector2(960f, 1300f));
        var guide = popup.AddComponent<UITutorial>();
        guide.animShow = UiKit.PopIn(card);

        for (var page = 0; page < guidePages.Length; page++)
        {
            var node = UiKit.Node(card.transform, $"page {page + 1}", Vector2.Zero, Vector2.Zero);
            var (title, body) = guidePages[page];
            UiKit.Label(node.transform, "title", title, new Vector2(0f, -520f), UiKit.headingSize, UiKit.starGold, 880f);
            GuidePicture(node.transform, page, new Vector2(0f, -200f));
            UiKit.Label(node.transform, "body", body, new Vector2(0f, 200f), UiKit.bodySize, Color.white, 860f);
            for (var dot = 0; dot < guidePages.Length; dot++)
            {
                UiKit.Panel(node.transform, "dot", new Vector2((dot - 1) * 50f, 360f), new Vector2(26f, 26f), Color.white.WithAlpha(dot == page ? 1f : 0.3f), 13f);
            }

            guide.guidePages.Add(node);
        }

        var controls = new Vector2(0f, 500f);
        var controlSize = new Vector2(340f, 130f);
        guide.objPrev = UiKit.IconButton(card.transform, nameof(UITutorial.OnClickPrev), guide.OnClickPrev, controls + new Vector2(-230f, 0f), controlSize, "Back", plainButton, Art.backIcon).gameObject;
        guide.objNext = UiKit.IconButton(card.transform, nameof(UITutorial.OnClickNext), guide.OnClickNext, controls + new Vector2(230f, 0f), controlSize, "Next", UiKit.goGreen, Art.backIcon, pointsForward: true).gameObject;
        var ready = UiKit.IconButton(card.transform, nameof(UITutorial.OnClickReady), () =>
        {
            popup.SetActive(false);
            guide.OnClickReady();
        }, controls + new Vector2(230f, 0f), controlSize, "Ready!", UiKit.goGreen, Art.checkIcon);
        guide.objReady = ready.gameObject;
        guide.objSkip = UiKit.EscapeTo(popup, UiKit.Button(card.transform, nameof(UITutorial.OnClickSkip), () =>
        {
            popup.SetActive(false);
            guide.OnClickSkip();
        }, new Vector2(330f, -560f), new Vector2(200f, 90f), "Skip", plainButton)).gameObject;
        UiKit.EscapeTo(popup, ready);

        popup.reported = true;
        popup.SetActive(false);
        return guide;
    }

    private static readonly string[] prizeCaptions = ["Welcome!", "New ring", "New ball", "2500"];

    private static readonly string[] prizeMessages =
    [
        "Welcome back! Come again tomorrow for a new ring.",
        "A new ring is yours: put it on in the shop.",
        "A new ball is yours: pick it in the shop.",
        "+2500 diamonds! Come back every day for more.",
    ];

    private static readonly (string title, string body)[] guidePages =
    [
        ("Hold to blow", "Hold a station at the bottom and the ball grows. Let go to shoot it up."),
        ("Make it fit", "The ball must fit the ring. Too big and it bursts, too small and it flies on. Exactly 100 % is perfect!"),
        ("Clear every ring", "The rings sink slowly. Clear them all before one touches the red line. Fewer misses, more stars."),
    ];

    /// <summary>A full screen with its background picture and a content layer that slides in.</summary>
    private static (SceneObject screen, SceneObject content) Screen(Transform canvas, string name, Sprite? background)
    {
        var screen = UiKit.Screen(canvas, name);
        screen.AddComponent<Image>().sprite = background;
        var content = UiKit.Node(screen.transform, "content", Vector2.Zero, new Vector2(Canvas.width, Canvas.height));
        return (screen, content);
    }

    /// <summary>A popup that dims and blocks the screen behind it, with a card in the middle.</summary>
    private static (SceneObject popup, SceneObject card) Popup(Transform canvas, string name, Vector2 size)
    {
        var popup = UiKit.Screen(canvas, name);
        popup.SetActive(true);
        popup.AddComponent<Image>().color = UiKit.dim;
        var card = UiKit.Panel(popup.transform, "card", new Vector2(0f, -40f), size, UiKit.panelColor.WithAlpha(1f)).gameObject;
        return (popup, card);
    }

    private static void LevelCell(PanelLevels panel, Transform page, int level, Vector2 center, Vector2 size)
    {
        var body = UiKit.Panel(page, $"{nameof(PanelLevels.OnClickLevel)}({level})", center, size, cellColor);
        var button = body.gameObject.AddComponent<Button>();
        button.handlerName = $"{nameof(PanelLevels.OnClickLevel)}({level})";
        button.onClick = () => panel.OnClickLevel(level);

        var number = UiKit.Node(body.transform, "textObject", Vector2.Zero, Vector2.Zero);
        UiKit.Label(number.transform, "number", level.ToString(CultureInfo.InvariantCulture), new Vector2(0f, -30f), 88f, Color.white, size.X);
        var holder = UiKit.Node(body.transform, "starsObject", new Vector2(0f, 62f), Vector2.Zero);
        for (var star = 0; star < 3; star++)
        {
            var at = new Vector2((star - 1) * 64f, star == 1 ? -8f : 0f);
            UiKit.Icon(number.transform, "slot", Art.starEmpty, at + new Vector2(0f, 62f), new Vector2(56f, 56f));
            UiKit.Icon(holder.transform, "star", Art.star, at, new Vector2(56f, 56f));
        }

        var locked = UiKit.Panel(body.transform, "lockObject", Vector2.Zero, size, Color.black.WithAlpha(0.35f));
        UiKit.Icon(locked.transform, "lock", Art.lockIcon, Vector2.Zero, new Vector2(96f, 96f));

        panel.locksObjects.Add(locked.gameObject);
        panel.textObjects.Add(number);
        panel.starsObjects.Add(holder);
    }

    /// <summary>
    /// The gift button: the box (animated while the gift is free), the shine a claim flashes, the
    /// lock-time glow and the timer holder, whose dark well covers the "Open!" tag while locked.
    /// </summary>
    private static void Gift(Transform parent, PanelLobby lobby, Vector2 center)
    {
        var gift = UiKit.Panel(parent, nameof(PanelLobby.OnClickGift), center, new Vector2(440f, 440f), UiKit.panelColor, 60f);
        var button = gift.gameObject.AddComponent<Button>();
        button.handlerName = nameof(PanelLobby.OnClickGift);
        button.onClick = lobby.OnClickGift;

        var shineImage = UiKit.Panel(gift.transform, "shine", new Vector2(PanelLobby.giftBoxRest.X, PanelLobby.giftBoxRest.Y), new Vector2(300f, 300f), Color.white.WithAlpha(0f), 150f);
        lobby.shineAnim = shineImage.gameObject.AddComponent<Animation>();
        lobby.shineAnim.clip = new AnimationClip("gift shine", 0.6f, static (target, t) =>
        {
            var k = t / 0.6f;
            var scale = Mathf.Lerp(0.6f, 1.5f, k);
            target.transform.localScale = new Vector3(scale, scale, 1f);
            target.GetComponent<Image>()!.color = UiKit.starGold.WithAlpha(0.7f * (1f - k));
        });

        lobby.objGiftShine = UiKit.Panel(gift.transform, "objGiftShine", new Vector2(PanelLobby.giftBoxRest.X, PanelLobby.giftBoxRest.Y), new Vector2(260f, 260f), UiKit.diamondCyan.WithAlpha(0.16f), 130f).gameObject;

        var box = UiKit.Icon(gift.transform, "giftBox", Art.giftBox, Vector2.Zero, new Vector2(230f, 230f));
        box.transform.localPosition = PanelLobby.giftBoxRest;
        lobby.giftAnim = box.gameObject.AddComponent<Animation>();
        lobby.giftAnim.loop = true;
        lobby.giftAnim.clip = new AnimationClip("gift wobble", 1.2f, static (target, t) =>
        {
            var phase = t / 1.2f * MathF.Tau;
            var squash = 1f + 0.06f * MathF.Sin(phase * 2f);
            target.transform.localScale = new Vector3(squash, 2f - squash, 1f);
            target.transform.localPosition = PanelLobby.giftBoxRest + new Vector3(0f, -14f * MathF.Abs(MathF.Sin(phase)), 0f);
            target.transform.localRotationZ = 5f * MathF.Sin(phase);
        });
        var top = UiKit.Icon(box.transform, "objGiftTop", Art.star, new Vector2(90f, -95f), new Vector2(64f, 64f));
        lobby.objGiftTop = top.gameObject;

        var tag = UiKit.Panel(gift.transform, "openTag", new Vector2(0f, 130f), new Vector2(300f, 84f), UiKit.starGold, 42f);
        UiKit.Label(tag.transform, "label", "Open!", Vector2.Zero, UiKit.bodySize, Color.white, 300f);
        var holder = UiKit.Panel(gift.transform, "timer", new Vector2(0f, 130f), new Vector2(320f, 90f), Color.FromBytes(24, 20, 48), 45f);
        lobby.txtGiftTime = UiKit.Label(holder.transform, "txtGiftTime", "", Vector2.Zero, UiKit.bodySize, UiKit.diamondCyan, 320f);
        holder.gameObject.SetActive(false);

        lobby.txtGiftDiamonds = UiKit.Label(parent, "txtGiftDiamonds", "", center + new Vector2(0f, -280f), UiKit.headingSize, UiKit.diamondCyan, 400f);
        var rest = lobby.txtGiftDiamonds.transform.localPosition;
        var rise = lobby.txtGiftDiamonds.gameObject.AddComponent<Animation>();
        rise.clip = new AnimationClip("gift amount", 1.4f, (target, t) =>
        {
            var pop = t < 0.15f ? Mathf.Lerp(0.4f, 1.2f, t / 0.15f) : Mathf.Lerp(1.2f, 1f, (t - 0.15f) / 0.15f);
            target.transform.localScale = new Vector3(pop, pop, 1f);
            target.transform.localPosition = rest + new Vector3(0f, -60f * Mathf.Clamp01(t / 1.4f), 0f);
            var label = target.GetComponent<Text>()!;
            label.color = label.color.WithAlpha(t < 1f ? 1f : 1f - (t - 1f) / 0.4f);
            label.enabled = t < 1.4f;
        });
    }

    private static void Logo(Transform parent, Vector2 center)
    {
        var ringSize = new Vector2(200f, 200f * Art.ringHeight / Art.ringWidth);
        var ringAt = center + new Vector2(350f, 30f);
        UiKit.Icon(parent, "logo ring back", Art.upperRings.spriteLevel[0].sprites[4], ringAt, ringSize);
        UiKit.Icon(parent, "logo ball", Art.ballSkins[1], ringAt + new Vector2(0f, -34f), new Vector2(100f, 100f));
        UiKit.Icon(parent, "logo ring front", Art.lowerRings.spriteLevel[0].sprites[4], ringAt, ringSize);
        UiKit.Icon(parent, "logo ball small", Art.ballSkins[2], center + new Vector2(-390f, -70f), new Vector2(80f, 80f));
        UiKit.Label(parent, "title", "Puffball", center + new Vector2(-30f, 0f), 150f, Color.white, 700f);
        UiKit.Label(parent, "tagline", "Blow it up. Make it fit.", center + new Vector2(0f, 120f), UiKit.bodySize, Color.white.WithAlpha(0.85f), 900f);
    }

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
            default:
                UiKit.Icon(card, "picture", Art.diamond, center, size);
                break;
        }
    }

    private static void GuidePicture(Transform page, int index, Vector2 center)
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
                UiKit.Label(page, "fit", "100%", center + new Vector2(0f, 130f), UiKit.headingSize, UiKit.starGold, 400f);
                break;
            default:
                for (var i = 0; i < 3; i++)
                {
                    var at = center + new Vector2((i - 1) * 60f, -120f + i * 80f);
                    var width = 300f - i * 30f;
                    var size = new Vector2(width, width * Art.ringHeight / Art.ringWidth);
                    UiKit.Icon(page, "ring back", Art.upperRings.spriteLevel[0].sprites[i + 1], at, size);
                    UiKit.Icon(page, "ring front", Art.lowerRings.spriteLevel[0].sprites[i + 1], at, size);
                }

                UiKit.Panel(page, "end line", center + new Vector2(0f, 150f), new Vector2(640f, 10f), UiKit.dangerRed, 5f);
                break;
        }
    }

    private static Button RoundButton(Transform parent, string handler, Action onClick, Vector2 center, float diameter, Color color) =>
        UiKit.Button(parent, handler, onClick, center, new Vector2(diameter, diameter), "", color);

    /// <summary>The number of levels in the scene's level document, so the grid has one button per level.</summary>
    private static int LevelCount(Scene scene)
    {
        var boot = scene.FindObjectOfType<GameManager>()!;
        return LevelDocument.Parse(boot.textAssetOfLevelData, boot.settings.levelDocumentName).levelData.Count;
    }

    /// <summary>Counts a label up over 0.6 s; <paramref name="textAt"/> gives the text at a share of the way from 0 to 1.</summary>
    private static Animation CountUp(Text label, Func<float, string> textAt)
    {
        const float seconds = 0.6f;
        var count = label.gameObject.AddComponent<Animation>();
        count.clip = new AnimationClip("count up", seconds, (target, t) =>
        {
            var left = 1f - t / seconds;
            target.GetComponent<Text>()!.text = textAt(1f - left * left * left);
        });
        return count;
    }
}
