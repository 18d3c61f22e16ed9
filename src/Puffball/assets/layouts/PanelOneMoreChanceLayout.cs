namespace Puffball.Assets;

/// <summary>The one-more-chance offer over the frozen level: the radial countdown, what lost the level, Continue and No thanks.</summary>
public static class PanelOneMoreChanceLayout
{
    public static PanelOneMoreChance Build(UIManager ui)
    {
        var (screen, content, background) = UiKit.Screen(ui.transform, "panelOneMoreChance", Art.backgrounds[0]);
        var offer = screen.AddComponent<PanelOneMoreChance>();

        // The frozen level shows faintly through its own background, under the dim layer.
        background.color = Color.white.WithAlpha(0.6f);
        offer.imageBG = background;
        content.AddComponent<Image>().color = UiKit.dim;

        var card = UiKit.Panel(content.transform, "card", new Vector2(0f, -40f), new Vector2(880f, 1160f), UiKit.panelColor);
        offer.openAnimation = UiKit.PopIn(card.gameObject);
        var root = card.transform;
        UiKit.Label(root, "title", "One more chance?", new Vector2(0f, -480f), 76f);
        offer.txtLevel = UiKit.LevelBadge(root, new Vector2(0f, -380f), UiKit.wellColor);
        offer.txtLevelCaption = UiKit.BadgeCaption(offer.txtLevel);

        var timerCenter = new Vector2(0f, -150f);
        UiKit.Panel(root, "timer track", timerCenter, new Vector2(340f, 340f), UiKit.wellColor, 170f);
        offer.imgTimer = UiKit.Panel(root, "imgTimer", timerCenter, new Vector2(322f, 322f), UiKit.goGreen, 161f);
        offer.imgTimer.fillMethod = FillMethod.Radial360;
        UiKit.Panel(root, "timer face", timerCenter, new Vector2(250f, 250f), UiKit.panelColor, 125f);
        offer.txtTimer = UiKit.Label(root, "txtTimer", "7", timerCenter, 136f, Color.white, 230f);

        // What happened, as the field and the lost screen say it, then what the video does about it.
        UiKit.Label(root, "reason", GamePlayManager.lossReason, new Vector2(0f, 72f), 40f, UiKit.dangerRed, 800f);
        UiKit.Label(root, "body", "Watch a video to push the rings back up and keep going.", new Vector2(0f, 165f), UiKit.bodySize, Color.white, 760f);
        UiKit.CentredIconButton(root, offer.OnClickYes, new Vector2(0f, 310f), new Vector2(600f, 140f), "Continue", UiKit.goGreen, Art.videoIcon);
        UiKit.EscapeTo(screen, UiKit.Button(root, offer.OnClickNo, new Vector2(0f, 460f), new Vector2(400f, 100f), "No thanks", UiKit.wellColor));
        return offer;
    }
}
