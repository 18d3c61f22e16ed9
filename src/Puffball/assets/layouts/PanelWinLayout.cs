/*
 * Builds the whole win screen in code and returns its PanelWin component. UiKit.ResultScreen
 * supplies the shell, everything else is hung under its root, and each part that must change later
 * is stored in a field of PanelWin. The component is added before the buttons because their
 * handlers are methods of that very instance. Children of a panel or button are placed from its
 * own centre, and a larger y is lower on the screen.
 */
namespace Puffball.Assets;

/// <summary>
/// The win screen: the stars with their chimes, the wallet beside the level's take, the hint of what
/// comes next (after the last level, the ending in its place), the video bonus, Home and Next level.
/// Positions are canvas units from the screen's centre; the bottom 150 units stay clear for the banner.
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
        win.txtLevelCaption = UiKit.BadgeCaption(level);

        (Vector2 center, float size)[] stars = [(new(-270f, -380f), 230f), (new(0f, -430f), 300f), (new(270f, -380f), 230f)];
        // Slot and star share centre and size, so a lit star covers its slot exactly. Only the lit
        // ones enter listOfStars, left to right: index 0 is the left star, 1 the larger middle
        // one, 2 the right.
        foreach (var (center, size) in stars)
        {
            UiKit.Icon(root, "star slot", Art.starEmpty, center, new Vector2(size, size));
            win.listOfStars.Add(UiKit.Icon(root, "star", Art.star, center, new Vector2(size, size)).transform);
        }

        var sounds = screen.scene.CreateObject("star sounds", screen.transform);
        win.starSFX1 = GameScene.Sound(sounds, Sounds.starChimes[0]);
        win.starSFX2 = GameScene.Sound(sounds, Sounds.starChimes[1]);
        win.starSFX3 = GameScene.Sound(sounds, Sounds.starChimes[2]);

        // The wallet on the left, counting up by the level's take written on the right.
        var wallet = UiKit.Panel(root, "wallet", new Vector2(0f, -150f), new Vector2(900f, 190f), UiKit.panelColor);
        UiKit.Label(wallet.transform, "caption", "Your diamonds", new Vector2(-215f, -52f), UiKit.smallSize, Color.white.WithAlpha(0.8f), 420f);
        UiKit.Icon(wallet.transform, "diamond", Art.diamond, new Vector2(-330f, 25f), new Vector2(72f, 72f));
        win.txtEarnDiamonds = UiKit.Label(wallet.transform, "txtEarnDiamonds", "0", new Vector2(-90f, 25f), 72f, Color.white, 320f);
        // The box is 320 wide around x -90, so left alignment pins the first digit near x -250,
        // beside the diamond, however many digits follow.
        win.txtEarnDiamonds.alignment = TextAlignment.Left;
        UiKit.Panel(wallet.transform, "divider", new Vector2(20f, 0f), new Vector2(4f, 130f), Color.white.WithAlpha(0.15f), 2f);
        win.txtLevelTake = UiKit.Label(wallet.transform, "txtLevelTake", "+0 this level", new Vector2(230f, -28f), UiKit.bodySize, UiKit.diamondCyan, 400f);
        win.txtShots = UiKit.Label(wallet.transform, "txtShots", "0 perfect · 0 hero", new Vector2(230f, 40f), UiKit.smallSize, UiKit.starGold, 400f);

        (win.objWhatsHappen, var hintTitle, var hintBody) = UiKit.Note(root, "objWhatsHappen", new Vector2(0f, 100f));
        hintTitle.text = "Coming up at level 17";
        hintBody.text = "A progress bar, and boosts in every level.";

        (win.objGeneratedNote, win.txtNoteTitle, win.txtNoteBody) = UiKit.Note(root, "objGeneratedNote", new Vector2(0f, 100f));

        var ending = UiKit.Panel(root, "objAllCleared", new Vector2(0f, 105f), new Vector2(860f, 270f), UiKit.wellColor);
        win.objAllCleared = ending.gameObject;
        UiKit.Label(ending.transform, "title", "All levels cleared!", new Vector2(0f, -88f), UiKit.headingSize, UiKit.starGold, 820f);
        win.txtAllStars = UiKit.Label(ending.transform, "txtAllStars", "★ 0/0", new Vector2(0f, -18f), UiKit.bodySize, Color.white, 820f);
        UiKit.CentredIconButton(ending.transform, win.OnClickWayOn, new Vector2(0f, 72f), new Vector2(480f, 100f), "Endless", UiKit.goGreen, Art.playIcon);
        ending.gameObject.SetActive(false);

        // The button's own text is empty because its icons and labels are added as children. The
        // amount is fixed text with no field on PanelWin, so a different bonus has to be written
        // here too.
        var bonus = UiKit.Button(root, win.OnClick3XDiamondsVideo, new Vector2(0f, 340f), new Vector2(640f, 150f), "", UiKit.bonusBlue);
        UiKit.Icon(bonus.transform, "video", Art.videoIcon, new Vector2(-175f, -22f), new Vector2(72f, 72f));
        UiKit.Label(bonus.transform, "amount", "+500", new Vector2(10f, -22f), 72f, Color.white, 220f);
        UiKit.Icon(bonus.transform, "diamond", Art.diamond, new Vector2(150f, -22f), new Vector2(64f, 64f));
        UiKit.Label(bonus.transform, "caption", "Watch a video for a bonus", new Vector2(0f, 40f), UiKit.smallSize, Color.white.WithAlpha(0.9f), 600f);

        UiKit.EscapeTo(screen, UiKit.CentredIconButton(root, win.OnHomeClick, new Vector2(-300f, UiKit.buttonRow), UiKit.sideButton, "Home", UiKit.panelColor, Art.homeIcon));
        var next = UiKit.CentredIconButton(root, win.OnNextLevelClick, new Vector2(140f, UiKit.buttonRow), new Vector2(520f, 130f), "Next level", UiKit.goGreen, Art.playIcon);
        var words = new List<Text>();
        next.gameObject.GetComponentsInChildren(words, includeInactive: true);
        // Single throws unless exactly one text under the button matches, so this string must stay
        // equal to the caption passed when the button is made.
        win.txtNext = words.Single(word => word.text == "Next level");
        return win;
    }
}
