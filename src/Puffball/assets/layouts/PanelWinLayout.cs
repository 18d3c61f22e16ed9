/*
 * Builds the win screen as a tree under the UI manager's transform and returns its PanelWin
 * component with its references filled in. UiKit.ResultScreen supplies the shared frame, and the
 * component is added before the buttons because they take its methods as click handlers. Y grows
 * downwards, so the stars have negative offsets and the button row positive ones. The texts set
 * here are only starting or fixed wording.
 */
namespace Puffball.Assets;

/// <summary>
/// The win screen: the stars with their chimes, the wallet, the hint of what comes next, the video
/// bonus, Home and Next level. Positions are canvas units from the screen's centre; the bottom 150
/// units stay clear for the banner.
/// </summary>
public static class PanelWinLayout
{
    public static PanelWin Build(UIManager ui)
    {
        var (screen, background, open, root, level) = UiKit.ResultScreen(ui.transform, "panelWin", "Level cleared!");
        var win = screen.AddComponent<PanelWin>();
        win.imgBG = background;
        win.openAnimation = open;
        win.txtLevel = level;

        (Vector2 center, float size)[] stars = [(new(-270f, -380f), 230f), (new(0f, -430f), 300f), (new(270f, -380f), 230f)];
        // Each empty slot is made before the star that covers it at the same centre and size. Only
        // the stars enter listOfStars, left to right, so index 1 is the large middle one.
        foreach (var (center, size) in stars)
        {
            UiKit.Icon(root, "star slot", Art.starEmpty, center, new Vector2(size, size));
            win.listOfStars.Add(UiKit.Icon(root, "star", Art.star, center, new Vector2(size, size)).transform);
        }

        var sounds = screen.scene.CreateObject("star sounds", screen.transform);
        win.starSFX1 = GameScene.Sound(sounds, Sounds.starChimes[0]);
        win.starSFX2 = GameScene.Sound(sounds, Sounds.starChimes[1]);
        win.starSFX3 = GameScene.Sound(sounds, Sounds.starChimes[2]);

        // Children are placed from this panel's centre, not the screen's: the diamond at (-150,
        // 25) lands at (-150, -115) in the root.
        var wallet = UiKit.Panel(root, "wallet", new Vector2(0f, -140f), new Vector2(640f, 180f), UiKit.panelColor);
        UiKit.Label(wallet.transform, "caption", "Your diamonds", new Vector2(0f, -50f), UiKit.smallSize, Color.white.WithAlpha(0.8f), 600f);
        UiKit.Icon(wallet.transform, "diamond", Art.diamond, new Vector2(-150f, 25f), new Vector2(72f, 72f));
        win.txtEarnDiamonds = UiKit.Label(wallet.transform, "txtEarnDiamonds", "0", new Vector2(100f, 25f), 72f, Color.white, 400f);
        // Left alignment lets a growing number extend away from the diamond: the 400-unit box
        // centred on 100 starts at -100, just past the icon's right edge at -114.
        win.txtEarnDiamonds.alignment = TextAlignment.Left;

        var hint = UiKit.Panel(root, "objWhatsHappen", new Vector2(0f, 100f), new Vector2(860f, 160f), UiKit.wellColor);
        win.objWhatsHappen = hint.gameObject;
        UiKit.Label(hint.transform, "title", "Coming up at level 17", new Vector2(0f, -32f), UiKit.bodySize, UiKit.starGold, 820f);
        UiKit.Label(hint.transform, "body", "A progress bar, and boosts in every level.", new Vector2(0f, 32f), UiKit.smallSize, Color.white, 820f);

        // The button's own caption is empty because the icons and labels added below form its
        // face. The amount is literal text, so it has to be edited by hand if the reward changes.
        var bonus = UiKit.Button(root, nameof(PanelWin.OnClick3XDiamondsVideo), win.OnClick3XDiamondsVideo, new Vector2(0f, 340f), new Vector2(640f, 150f), "", UiKit.bonusBlue);
        UiKit.Icon(bonus.transform, "video", Art.videoIcon, new Vector2(-175f, -22f), new Vector2(72f, 72f));
        UiKit.Label(bonus.transform, "amount", "+500", new Vector2(10f, -22f), 72f, Color.white, 220f);
        UiKit.Icon(bonus.transform, "diamond", Art.diamond, new Vector2(150f, -22f), new Vector2(64f, 64f));
        UiKit.Label(bonus.transform, "caption", "Watch a video for a bonus", new Vector2(0f, 40f), 28f, Color.white.WithAlpha(0.9f), 600f);

        UiKit.EscapeTo(screen, UiKit.CentredIconButton(root, nameof(PanelWin.OnHomeClick), win.OnHomeClick, new Vector2(-300f, UiKit.buttonRow), UiKit.sideButton, "Home", UiKit.panelColor, Art.homeIcon));
        UiKit.CentredIconButton(root, nameof(PanelWin.OnNextLevelClick), win.OnNextLevelClick, new Vector2(140f, UiKit.buttonRow), new Vector2(520f, 130f), "Next level", UiKit.goGreen, Art.playIcon);
        return win;
    }
}
