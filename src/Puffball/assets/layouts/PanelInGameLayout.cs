namespace Puffball.Assets;

/// <summary>The in-game HUD: upper bar, wallet, announcement, freeze indicator, buttons and tutorial overlays.</summary>
public static class PanelInGameLayout
{
    /// <summary>The ring colour's card, and the width of the ring drawn on it.</summary>
    private static readonly Vector2 ringIntroSize = new(900f, 190f);
    private const float ringIntroRing = 170f;

    /// <summary>Seconds a "+N" label takes to rise and fade out.</summary>
    private const float giftRise = 0.9f;

    /// <summary>The canvas y of the HUD band's lower edge: no ring is hittable above it.</summary>
    public const float hudBottom = 200f;

    /// <summary>How far under the band's row of buttons the streak counter sits, and how much it swells as it counts up.</summary>
    private const float streakBelowRow = 70f;
    private const float streakPop = 1.15f;

    public static PanelInGame Build(Transform canvas)
    {
        var screen = UiKit.Screen(canvas, "panelInGame");

        // The HUD lies over the play field: presses that miss its buttons go on to the stations.
        screen.GetComponent<UiLayer>()!.modal = false;
        var root = screen.transform;
        var hud = screen.AddComponent<PanelInGame>();

        // The band the HUD keeps for itself at the top of the field: rings above its lower edge are
        // faded out (and not hittable), everything the HUD shows sits in one row inside it.
        hud.hudBottom = hudBottom;
        UiKit.Panel(root, "hudBand", new Vector2(0f, hudBottom / 2f - Canvas.height / 2f), new Vector2(Canvas.width, hudBottom), UiKit.bandColor, 0f);
        UiKit.Panel(root, "hudBandEdge", new Vector2(0f, hudBottom - Canvas.height / 2f - 2f), new Vector2(Canvas.width, 4f), Color.white.WithAlpha(0.28f), 0f);
        var row = hudBottom / 2f - Canvas.height / 2f;

        var back = UiKit.Button(root, hud.OnHomeClick, new Vector2(-422f, row), new Vector2(140f, 104f), "", UiKit.panelColor, ClickSound.back);
        UiKit.Icon(back.transform, "icon", Art.backIcon, Vector2.Zero, new Vector2(64f, 64f));
        hud.objBackButton = back.gameObject;

        // Escape in play pauses: leaving the level takes the pause card's Home, a second step.
        var pause = UiKit.EscapeTo(screen, UiKit.Button(root, hud.OnClickPause, new Vector2(-286f, row), new Vector2(116f, 104f), "", UiKit.panelColor));
        UiKit.Icon(pause.transform, "icon", Art.pauseIcon, Vector2.Zero, new Vector2(60f, 60f));
        hud.objPauseButton = pause.gameObject;

        var wallet = UiKit.Panel(root, "wallet", new Vector2(372f, row), new Vector2(240f, 96f), UiKit.panelColor, 48f);
        var diamondIcon = UiKit.Icon(wallet.transform, "diamondIcon", Art.diamond, new Vector2(-80f, 0f), new Vector2(64f, 64f));
        hud.txtDiamonds = UiKit.Label(diamondIcon.transform, "txtDiamonds", "0", new Vector2(120f, 0f), UiKit.bodySize, Color.white, 160f);

        var bar = UiKit.Panel(root, "objUpperBar", new Vector2(-40f, row), new Vector2(360f, 96f), UiKit.panelColor, 48f);
        hud.objUpperBar = bar.gameObject;
        hud.txtLevelCurent = UiKit.Label(bar.transform, "txtLevelCurent", "1", new Vector2(-138f, 0f), UiKit.bodySize, Color.white, 80f);
        hud.txtNextLevel = UiKit.Label(bar.transform, "txtNextLevel", "2", new Vector2(138f, 0f), UiKit.bodySize, Color.white, 80f);
        UiKit.Panel(bar.transform, "barTrack", Vector2.Zero, new Vector2(180f, 32f), Color.black.WithAlpha(0.35f), 16f);
        hud.imgFillBar = UiKit.Panel(bar.transform, "imgFillBar", Vector2.Zero, new Vector2(180f, 32f), UiKit.goGreen, 16f);
        hud.imgFillBar.fillMethod = FillMethod.Horizontal;

        // Until the progress bar takes its place, the band names the level on its own.
        hud.txtLevel = UiKit.Label(root, "txtLevel", "Level 1", new Vector2(-40f, row), UiKit.bodySize, Color.white, 360f);
        LevelIntro(hud, root);
        RingIntro(hud, root);

        var freeze = UiKit.Panel(root, "transFreeze", new Vector2(196f, row), new Vector2(88f, 88f), UiKit.panelColor, 44f);
        hud.transFreeze = freeze.transform;
        hud.imgFillFreeze = UiKit.Panel(freeze.transform, "imgFillFreeze", Vector2.Zero, new Vector2(74f, 74f), UiKit.diamondCyan.WithAlpha(0.55f), 37f);
        hud.imgFillFreeze.fillMethod = FillMethod.Radial360;
        UiKit.Icon(freeze.transform, "snowflake", Art.snowflakeIcon, Vector2.Zero, new Vector2(60f, 60f));
        hud.tranFreezeMove = UiKit.Icon(root, "tranFreezeMove", Art.snowflakeIcon, Vector2.Zero, new Vector2(80f, 80f)).transform;

        var diamond = UiKit.Icon(root, "transAnimDiamond", Art.diamond, Vector2.Zero, new Vector2(72f, 72f));
        hud.transAnimDiamond = diamond.transform;
        diamond.gameObject.SetActive(false);

        // The award banner has its own spot just under the band, where no label or ring text lands.
        var bannerY = hudBottom + 90f - Canvas.height / 2f;
        hud.txtMaster = UiKit.Label(root, "txtMaster", "", new Vector2(0f, bannerY), UiKit.titleSize, UiKit.starGold);
        hud.animMaster = hud.txtMaster.gameObject.AddComponent<Animation>();
        hud.animMaster.clip = new AnimationClip("master pop", 0.9f, static (target, t) =>
        {
            var scale = t < 0.15f ? Mathf.Lerp(0.4f, 1.15f, t / 0.15f) : Mathf.Lerp(1.15f, 1f, (t - 0.15f) / 0.15f);
            target.transform.localScale = new Vector3(scale, scale, 1f);
            var label = target.GetComponent<Text>()!;
            label.color = label.color.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.3f);
        });
        hud.txtGiftDiamonds = UiKit.Label(root, "txtGiftDiamonds", "", new Vector2(0f, bannerY + 100f), UiKit.headingSize, UiKit.diamondCyan);
        var giftPop = hud.txtGiftDiamonds.gameObject.AddComponent<Animation>();
        giftPop.clip = new AnimationClip("gift rise", giftRise, (target, t) =>
        {
            target.transform.localPosition = new Vector3(0f, bannerY + 100f - 50f * t, 0f);
            var label = target.GetComponent<Text>()!;
            label.color = label.color.WithAlpha(1f - t / giftRise);
            label.enabled = t < giftRise;
        });

        // The streak counter keeps to the band, under the level's name or bar, clear of the field's rings.
        hud.txtStreak = UiKit.Label(root, "txtStreak", "", new Vector2(-40f, row + streakBelowRow), UiKit.smallSize, UiKit.starGold, 340f);
        hud.txtStreak.enabled = false;
        hud.animStreak = hud.txtStreak.gameObject.AddComponent<Animation>();
        hud.animStreak.clip = new AnimationClip("streak pop", 0.25f, static (target, t) =>
        {
            var scale = t < 0.1f ? Mathf.Lerp(1f, streakPop, t / 0.1f) : Mathf.Lerp(streakPop, 1f, (t - 0.1f) / 0.15f);
            target.transform.localScale = new Vector3(scale, scale, 1f);
        });
        hud.animWalletPop = wallet.gameObject.AddComponent<Animation>();
        hud.animWalletPop.clip = new AnimationClip("wallet pop", 0.25f, static (target, t) =>
        {
            var scale = t < 0.08f ? Mathf.Lerp(1f, 1.22f, t / 0.08f) : Mathf.Lerp(1.22f, 1f, (t - 0.08f) / 0.17f);
            target.transform.localScale = new Vector3(scale, scale, 1f);
        });

        hud.btn_powerup = UiKit.Button(root, hud.OnClickPowerUpButton, new Vector2(380f, 560f), new Vector2(200f, 110f), "Boost", UiKit.goGreen).gameObject;

        // Level 1's hints, each shown while it applies: beside the hand, over the station, on the red line.
        hud.txtHintHold = UiKit.Label(root, "txtHintHold", "Hold to blow", new Vector2(260f, 470f), UiKit.headingSize, Color.white, 440f);
        hud.txtHintLetGo = UiKit.Label(root, "txtHintLetGo", "Let go!", new Vector2(0f, 300f), UiKit.titleSize, UiKit.goGreen, 700f);
        hud.txtHintLine = UiKit.Label(root, "txtHintLine", "Keep rings off the red line!", new Vector2(0f, 500f), UiKit.bodySize, UiKit.dangerRed, 900f);
        foreach (var hint in new[] { hud.txtHintHold, hud.txtHintLetGo, hud.txtHintLine })
        {
            hint.enabled = false;
        }

        hud.tutorialShoot = UiKit.Label(root, "tutorialShoot", "Here come the rings!", new Vector2(0f, 300f), UiKit.headingSize).gameObject;
        hud.tutorialShoot.reported = true;
        hud.tutorialShoot.SetActive(false);
        hud.tutorial1 = Overlay(hud, "tutorial1", "Make it fit", "Hold a station to blow the ball up. Let go to shoot. The ball must fit the ring: too big and it bursts.", TutorialPictures.Fit, clearOfRings: true);
        hud.tutorial2 = Overlay(hud, "tutorial2", "Ring colours", "Each colour asks for its own fit. Stricter rings pay more diamonds.", TutorialPictures.Colours);
        hud.tutorial3 = Overlay(hud, "tutorial3", "Eggs", "Now and then a station hands you an egg. It takes the colour of the first ring it meets and clears every ring of that colour.", TutorialPictures.Eggs);
        hud.tutorial4 = Overlay(hud, "tutorial4", "Several stations", "Blow on two stations at once: use two fingers, or the keys 1 to 4.", TutorialPictures.Stations);
        hud.tutorial5 = Overlay(hud, "tutorial5", "Perfect and hero", "Exactly 100\u00a0% is perfect! (+5 diamonds). Just at the ring's minimum is hero! (+2).", TutorialPictures.Perfect);
        LossLine(hud, root);

        return hud;
    }

    /// <summary>Why the level is being lost, just under the red line and above the stations, clear of every ring; it pops in as the ring lands on the line.</summary>
    private static void LossLine(PanelInGame hud, Transform root)
    {
        var strip = UiKit.Panel(root, "objLossLine", new Vector2(0f, 600f), new Vector2(940f, 100f), UiKit.dangerRed.WithAlpha(0.92f), 50f);
        UiKit.Label(strip.transform, "reason", GamePlayManager.lossReason, Vector2.Zero, 50f, Color.white, 900f);
        UiKit.PopIn(strip.gameObject);
        hud.objLossLine = strip.gameObject;
        strip.gameObject.SetActive(false);
    }

    /// <summary>
    /// "Level N" at a level's start: a card in the middle of the field, below the rings at rest and above
    /// the first level's hints, that pops in and fades within <see cref="PanelInGame.introTime"/>. It
    /// holds no button and no layer, so the first touch goes through.
    /// </summary>
    private static void LevelIntro(PanelInGame hud, Transform root)
    {
        var card = UiKit.Panel(root, "levelIntro", new Vector2(0f, 80f), new Vector2(520f, 150f), UiKit.panelColor, 75f);
        card.gameObject.reported = true;
        hud.txtLevelIntro = UiKit.Label(card.transform, "txtLevelIntro", "Level 1", Vector2.Zero, UiKit.titleSize, Color.white, 500f);
        hud.animLevelIntro = card.gameObject.AddComponent<Animation>();
        hud.animLevelIntro.clip = new AnimationClip("level intro", PanelInGame.introTime, static (target, t) =>
        {
            var scale = t < 0.15f ? Mathf.Lerp(0.6f, 1.08f, t / 0.15f) : Mathf.Lerp(1.08f, 1f, Mathf.Clamp01((t - 0.15f) / 0.15f));
            target.transform.localScale = new Vector3(scale, scale, 1f);
            var alpha = Mathf.Clamp01((PanelInGame.introTime - t) / 0.4f);
            var panel = target.GetComponent<Image>()!;
            panel.color = panel.color.WithAlpha(UiKit.panelColor.a * alpha);
            var label = target.GetComponentInChildren<Text>(includeInactive: true)!;
            label.color = label.color.WithAlpha(alpha);
            target.SetActive(t < PanelInGame.introTime);
        });
        card.gameObject.SetActive(false);
    }

    /// <summary>
    /// "New ring: blue. Fit 99 %" in the "Level N" card's spot and look, with the ring in its colour
    /// and its symbol on the left. Like that card it holds no button and no layer.
    /// </summary>
    private static void RingIntro(PanelInGame hud, Transform root)
    {
        var banner = UiKit.Node(root, "ringIntroBanner", new Vector2(0f, 80f), new Vector2(ringIntroSize.X, ringIntroSize.Y)).AddComponent<RingIntroBanner>();
        hud.ringIntro = banner;
        banner.panel = UiKit.Panel(banner.transform, "ringIntro", Vector2.Zero, ringIntroSize, UiKit.panelColor, ringIntroSize.Y / 2f);
        banner.card = banner.panel.gameObject;
        banner.card.reported = true;
        var ring = new Vector2(-ringIntroSize.X / 2f + 40f + ringIntroRing / 2f, 0f);
        var ringSize = new Vector2(ringIntroRing, ringIntroRing * Art.ringHeight / Art.ringWidth);
        banner.back = UiKit.Icon(banner.card.transform, "back", Art.upperRings.spriteLevel[0].sprites[0], ring, ringSize);
        banner.front = UiKit.Icon(banner.card.transform, "front", Art.lowerRings.spriteLevel[0].sprites[0], ring, ringSize);
        banner.glyph = UiKit.Icon(banner.card.transform, "glyph", Art.typeGlyphs[0], ring + new Vector2(0f, ringSize.Y * 0.36f), new Vector2(ringIntroRing * 0.24f, ringIntroRing * 0.24f));
        var wordsWidth = ringIntroSize.X - ringIntroRing - 110f;
        banner.words = UiKit.Label(banner.card.transform, "words", "", new Vector2(ringIntroSize.X / 2f - 40f - wordsWidth / 2f, 0f), 56f, Color.white, wordsWidth);
        banner.animCard = banner.card.AddComponent<Animation>();
        banner.animCard.clip = new AnimationClip("ring intro", RingIntroBanner.showTime, (_, t) => banner.Pose(t));
        banner.card.SetActive(false);
    }

    /// <summary>A tutorial overlay: a card with its title, the picture <paramref name="draw"/> makes, the words and "Got it".</summary>
    /// <param name="clearOfRings">The card talks about the level's rings: it stands under them, so they stay in sight.</param>
    private static SceneObject Overlay(PanelInGame hud, string name, string title, string body, Action<TutorialCard, Transform> draw, bool clearOfRings = false)
    {
        var overlay = UiKit.Node(hud.transform, name, Vector2.Zero, new Vector2(Canvas.width, Canvas.height));
        overlay.reported = true;
        overlay.AddComponent<UiLayer>();
        overlay.AddComponent<Image>().color = UiKit.dim;
        var card = UiKit.Panel(overlay.transform, "card", new Vector2(0f, -60f), new Vector2(900f, 960f), UiKit.panelColor);
        UiKit.Label(card.transform, "title", title, new Vector2(0f, -400f), UiKit.headingSize, UiKit.starGold, 820f);
        var pictures = overlay.AddComponent<TutorialCard>();
        draw(pictures, UiKit.Node(card.transform, "picture", TutorialPictures.center, TutorialPictures.size).transform);
        pictures.body = UiKit.Label(card.transform, "body", body, new Vector2(0f, 110f), UiKit.bodySize, Color.white, 800f);
        if (clearOfRings)
        {
            pictures.clearOfRings = card.GetComponent<UiRect>();
        }

        UiKit.EscapeTo(overlay, UiKit.Button(card.transform, () => hud.OnClickTutorialClose(overlay), new Vector2(0f, 370f), new Vector2(360f, 120f), "Got it", UiKit.goGreen, name: $"{nameof(PanelInGame.OnClickTutorialClose)}({name})"));
        overlay.SetActive(false);
        return overlay;
    }
}
