using System.Globalization;

namespace Puffball.Assets;

/// <summary>
/// The level select: a tile per level of the document, fifteen to a page, the pager with its dots
/// (a page counter instead, past the five that fit between its buttons) and the star total.
/// Positions are canvas units from the screen's centre. The tiles are made when the screen is
/// first shown, so a game that never opens it (a verified level, a level started from the command
/// line) does not pay for a tile per level of the document.
/// </summary>
public static class PanelLevelsLayout
{
    /// <summary>As many page dots as fit between the page buttons.</summary>
    public const int maxDots = 5;
    private const float dotSpacing = 60f;

    public static PanelLevels Build(UIManager ui, int levelCount)
    {
        var (screen, content, _) = UiKit.Screen(ui.transform, "panelLevels", Art.backgrounds[1]);
        var panel = screen.AddComponent<PanelLevels>();
        panel.animShow = UiKit.SlideIn(content);

        var back = UiKit.EscapeTo(screen, UiKit.RoundButton(content.transform, panel.OnClickBack, new Vector2(-Canvas.width / 2f + UiKit.margin + 60f, UiKit.topRow), 120f, UiKit.panelColor, ClickSound.back));
        UiKit.Icon(back.transform, "icon", Art.backIcon, Vector2.Zero, new Vector2(64f, 64f));
        UiKit.Label(content.transform, "title", "Levels", new Vector2(0f, UiKit.topRow), UiKit.titleSize);

        var perPage = panel.levelsPerPage;
        var pageCount = (levelCount + perPage - 1) / perPage;
        for (var page = 0; page < pageCount; page++)
        {
            panel.pages.Add(UiKit.Node(content.transform, $"page {page + 1}", Vector2.Zero, new Vector2(Canvas.width, Canvas.height)));
        }

        panel.makeTiles = () => Tiles(panel, levelCount);
        var pager = new Vector2(0f, 640f);
        panel.objPrevPage = UiKit.IconButton(content.transform, panel.OnClickPrevPage, pager + new Vector2(-310f, 0f), new Vector2(260f, 110f), "Prev", UiKit.panelColor, Art.backIcon).gameObject;
        panel.objNextPage = UiKit.IconButton(content.transform, panel.OnClickNextPage, pager + new Vector2(310f, 0f), new Vector2(260f, 110f), "Next", UiKit.panelColor, Art.backIcon, pointsForward: true).gameObject;
        panel.dotOn = Color.white;
        panel.dotOff = Color.white.WithAlpha(0.3f);
        if (pageCount > maxDots)
        {
            panel.txtPage = UiKit.Label(content.transform, "txtPage", "", pager, UiKit.bodySize, Color.white, 300f);
        }
        else
        {
            for (var page = 0; page < pageCount; page++)
            {
                var x = (page - (pageCount - 1) / 2f) * dotSpacing;
                panel.pageDots.Add(UiKit.Panel(content.transform, "pageDot", pager + new Vector2(x, 0f), new Vector2(32f, 32f), panel.dotOff, 16f));
            }
        }

        var footer = UiKit.Panel(content.transform, "footer", new Vector2(0f, 760f), new Vector2(320f, 84f), UiKit.panelColor, 42f);
        UiKit.Icon(footer.transform, "star", Art.star, new Vector2(-100f, 0f), new Vector2(56f, 56f));
        panel.txtTotalStar = UiKit.Label(footer.transform, "txtTotalStar", "0/0", new Vector2(40f, 0f), UiKit.bodySize, Color.white, 220f);
        panel.animTotalStar = UiKit.CountUp(panel.txtTotalStar, panel.StarTotalAt);
        return panel;
    }

    private static void Tiles(PanelLevels panel, int levelCount)
    {
        var perPage = panel.levelsPerPage;
        var cellSize = new Vector2(290f, 230f);
        for (var i = 0; i < levelCount; i++)
        {
            var slot = i % perPage;
            var center = new Vector2((slot % 3 - 1) * (cellSize.X + 26f), -590f + slot / 3 * (cellSize.Y + 24f));
            LevelCell(panel, panel.pages[i / perPage].transform, i + 1, center, cellSize);
        }
    }

    private static void LevelCell(PanelLevels panel, Transform page, int level, Vector2 center, Vector2 size)
    {
        var name = $"{nameof(PanelLevels.OnClickLevel)}({level})";

        // The gold frame of the level to play next, made before the tile so that it shows around it.
        var frame = UiKit.Panel(page, "currentFrame", center, size + new Vector2(28f, 28f), UiKit.starGold, 50f).gameObject;
        var body = UiKit.Panel(page, name, center, size, UiKit.tileColor);

        // The tile plays the locked sound or the click itself, as it knows which applies.
        UiKit.Clickable(body, () => panel.OnClickLevel(level), ClickSound.none, name);

        // The number shows on every tile; the lock's veil dims it on a locked one.
        UiKit.Label(body.transform, "number", level.ToString(CultureInfo.InvariantCulture), new Vector2(0f, -30f), 88f, Color.white, size.X);
        var number = UiKit.Node(body.transform, "textObject", Vector2.Zero, Vector2.Zero);
        var holder = UiKit.Node(body.transform, "starsObject", new Vector2(0f, 62f), Vector2.Zero);
        for (var star = 0; star < 3; star++)
        {
            var at = new Vector2((star - 1) * 64f, star == 1 ? -8f : 0f);
            UiKit.Icon(number.transform, "slot", Art.starEmpty, at + new Vector2(0f, 62f), new Vector2(56f, 56f));
            UiKit.Icon(holder.transform, "star", Art.star, at, new Vector2(56f, 56f));
        }

        var locked = UiKit.Panel(body.transform, "lockObject", Vector2.Zero, size, Color.black.WithAlpha(0.45f));
        UiKit.Icon(locked.transform, "lock", Art.lockIcon, new Vector2(0f, 62f), new Vector2(72f, 72f));

        panel.currentFrames.Add(frame);
        panel.locksObjects.Add(locked.gameObject);
        panel.textObjects.Add(number);
        panel.starsObjects.Add(holder);
    }
}
