namespace Puffball.Assets;

/// <summary>
/// The pictures on the tutorial overlays, one teaching each: a ball going through a ring, the level's
/// ring colours with their fits, an egg and the rings it clears, two stations, a perfect fit. Rings
/// are slots the card fills from its level as it opens.
/// </summary>
public static class TutorialPictures
{
    /// <summary>The picture's box on the card, between the title and the words.</summary>
    public static readonly Vector2 center = new(0f, -160f);
    public static readonly Vector2 size = new(820f, 330f);

    public static void Fit(TutorialCard card, Transform picture)
    {
        Ring(card, picture, 300f, withBall: true, withCaption: false);
        (card.rowCenter, card.spacing, card.teachesColours) = (new Vector2(0f, 0f), 0f, true);
        UiKit.Icon(picture, "station", Art.station, new Vector2(0f, 110f), new Vector2(176f, 110f));
    }

    public static void Colours(TutorialCard card, Transform picture)
    {
        for (var i = 0; i < 3; i++)
        {
            Ring(card, picture, 210f, withBall: false, withCaption: true);
        }

        (card.rowCenter, card.spacing, card.teachesColours) = (new Vector2(0f, -40f), 270f, true);
        card.caption = static type => TutorialCard.Percent(Constant.minPercentage[type]);
        card.describe = TutorialCard.FitWords;
    }

    public static void Eggs(TutorialCard card, Transform picture)
    {
        UiKit.Icon(picture, "egg", Art.egg, new Vector2(-290f, 0f), new Vector2(150f, 150f));
        var arrow = UiKit.Icon(picture, "arrow", Art.backIcon, new Vector2(-150f, 0f), new Vector2(72f, 72f));
        arrow.transform.localRotationZ = 180f;
        for (var i = 0; i < 2; i++)
        {
            Ring(card, picture, 200f, withBall: false, withCaption: false);
        }

        (card.rowCenter, card.spacing, card.oneType) = (new Vector2(130f, 0f), 250f, true);
    }

    public static void Stations(TutorialCard card, Transform picture)
    {
        for (var key = 1; key <= 2; key++)
        {
            var x = key == 1 ? -200f : 200f;
            card.balls.Add(UiKit.Icon(picture, $"ball {key}", Art.ballSkins[0], new Vector2(x, -70f), new Vector2(130f, 130f)));
            UiKit.Icon(picture, $"station {key}", Art.station, new Vector2(x, 40f), new Vector2(176f, 110f));
            UiKit.Label(picture, $"key {key}", key.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, 130f), UiKit.bodySize, Color.white, 80f);
        }
    }

    public static void Perfect(TutorialCard card, Transform picture)
    {
        Ring(card, picture, 300f, withBall: true, withCaption: true);
        (card.rowCenter, card.spacing) = (new Vector2(0f, 0f), 0f);
        card.caption = static _ => TutorialCard.Percent(Constant.maxPercentage) + " perfect!";
    }

    /// <summary>A ring slot: the back half, a ball going through if asked, the front half, the symbol and the words under it.</summary>
    private static void Ring(TutorialCard card, Transform picture, float width, bool withBall, bool withCaption)
    {
        var slot = UiKit.Node(picture, $"ring {card.rings.Count + 1}", Vector2.Zero, new Vector2(width, width));
        var ringSize = new Vector2(width, width * Art.ringHeight / Art.ringWidth);
        var back = UiKit.Icon(slot.transform, "back", Art.upperRings.spriteLevel[0].sprites[0], Vector2.Zero, ringSize);
        if (withBall)
        {
            card.balls.Add(UiKit.Icon(slot.transform, "ball", Art.ballSkins[0], new Vector2(0f, -width * 0.2f), new Vector2(width * 0.66f, width * 0.66f)));
        }

        var front = UiKit.Icon(slot.transform, "front", Art.lowerRings.spriteLevel[0].sprites[0], Vector2.Zero, ringSize);
        var glyph = UiKit.Icon(slot.transform, "glyph", Art.typeGlyphs[0], new Vector2(0f, ringSize.Y * 0.36f), new Vector2(width * 0.24f, width * 0.24f));
        var caption = withCaption ? UiKit.Label(slot.transform, "caption", "", new Vector2(0f, ringSize.Y / 2f + 56f), UiKit.bodySize, Color.white, width + 60f) : null;
        card.rings.Add(new TutorialRing(slot.transform, back, front, glyph, caption));
    }
}
