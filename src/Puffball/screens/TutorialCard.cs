using System.Globalization;

namespace Puffball.Screens;

/// <summary>
/// The picture on a tutorial overlay, drawn as it opens from the level that shows it: the level's own
/// ring types in the skins in use, each with its colour-assist symbol, and words that name them.
/// </summary>
public sealed class TutorialCard : Component
{
    /// <summary>What the words call each ring type.</summary>
    public static readonly IReadOnlyList<string> typeNames = ["red", "yellow", "orange", "green", "blue"];

    public readonly List<TutorialRing> rings = [];

    /// <summary>Where the row of shown rings is centred, and how far apart they stand.</summary>
    public Vector2 rowCenter;
    public float spacing;

    /// <summary>Every ring shows the type of the level's lowest ring, the one a shot meets first.</summary>
    public bool oneType;

    /// <summary>The words under a ring of a type, if the card has any.</summary>
    public Func<int, string>? caption;

    /// <summary>The card's words, told which types are shown, if they depend on them.</summary>
    public Func<IReadOnlyList<int>, string>? describe;
    public Text body = null!;

    /// <summary>Balls drawn on the card, in the skin in use.</summary>
    public readonly List<Image> balls = [];

    /// <summary>The card draws its level's ring colours as what it teaches (a ring to fit, the colours' fits), not as mere scenery.</summary>
    public bool teachesColours;

    /// <summary>The card itself, if it must stand clear of its level's rings: it talks about them, so they stay in sight.</summary>
    public UiRect? clearOfRings;

    /// <summary>The ring types the card shows now, strictest first.</summary>
    public IReadOnlyList<int> types { get; private set; } = [];

    /// <summary>The least gap between the card and a ring or the HUD band, and the room kept at the canvas's bottom for the advert banner.</summary>
    private const float ringGap = 30f;
    private const float bottomClear = 160f;

    /// <summary>How far the card may shrink to fit its span; smaller would be hard to read, so it covers a ring's edge instead.</summary>
    private const float leastScale = 0.8f;

    public override void OnEnable()
    {
        var level = GameManager.instance[scene].gamePlayManager;
        var document = GameManager.instance[scene].levelCreator.levelData;
        if (level.lastLevel < 1 || level.lastLevel > document.Count)
        {
            return;
        }

        var levelRings = document[level.lastLevel - 1].rings;
        if (levelRings.Count == 0)
        {
            return;
        }

        types = TypesShown(levelRings);
        if (clearOfRings is not null)
        {
            PlaceClear(level.RestingRingAreas(level.lastLevel), GameManager.instance[scene].uiManager.panelInGame.hudBottom);
        }

        var skin = Skin.InUse(scene.store, Constant.prefasOfActiveRing, level.upperRingsSprites.spriteLevel.Count);
        var symbols = ColourAssist.IsOn(scene);
        for (var i = 0; i < rings.Count; i++)
        {
            var ring = rings[i];
            ring.slot.gameObject.SetActive(i < types.Count);
            if (i >= types.Count)
            {
                continue;
            }

            var type = types[i];
            ring.slot.localPosition = new Vector3(rowCenter.X + (i - (types.Count - 1) / 2f) * spacing, rowCenter.Y, 0f);
            ring.back.sprite = level.upperRingsSprites.spriteLevel[skin].sprites[type];
            ring.front.sprite = level.lowerRingsSprites.spriteLevel[skin].sprites[type];
            ring.glyph.sprite = level.typeGlyphs[type];
            ring.glyph.enabled = symbols;
            if (ring.caption is not null && caption is not null)
            {
                ring.caption.text = caption(type);
                ring.caption.color = Constant.ringColor[type];
            }
        }

        var ball = level.ballSprite[Skin.InUse(scene.store, Constant.prefasOfActiveBall, level.ballSprite.Count)];
        foreach (var image in balls)
        {
            image.sprite = ball;
        }

        if (describe is not null)
        {
            body.text = describe(types);
        }
    }

    /// <summary>The ring types the card draws for a level with <paramref name="levelRings"/>.</summary>
    public IReadOnlyList<int> TypesShown(IReadOnlyList<RingsData> levelRings) => oneType
        ? [.. Enumerable.Repeat(levelRings.MinBy(ring => ring.position.Y)!.type, rings.Count)]
        : [.. levelRings.Select(ring => ring.type).Distinct().OrderByDescending(type => Constant.minPercentage[type]).Take(rings.Count)];

    /// <summary>The ring types the card teaches for a level with <paramref name="levelRings"/>: none unless it teaches colours.</summary>
    public IReadOnlyList<int> TypesTaught(IReadOnlyList<RingsData> levelRings) => teachesColours ? TypesShown(levelRings) : [];

    /// <summary>
    /// Puts the card in the middle of the tallest free span of the field between the HUD band, the
    /// rings at rest <paramref name="ringAreas"/> and the advert banner, made smaller if the span is short.
    /// </summary>
    private void PlaceClear(IEnumerable<Bounds2D> ringAreas, float hudBottom)
    {
        var (spanTop, spanBottom) = (hudBottom, hudBottom);
        var top = hudBottom;
        foreach (var area in ringAreas.OrderBy(area => area.min.Y).Append(new Bounds2D(new Vector2(0f, Canvas.height - bottomClear), new Vector2(Canvas.width, Canvas.height))))
        {
            if (area.min.Y - top > spanBottom - spanTop)
            {
                (spanTop, spanBottom) = (top, area.min.Y);
            }

            top = Math.Max(top, area.max.Y);
        }

        var card = clearOfRings!;
        var scale = Math.Clamp((spanBottom - spanTop - 2f * ringGap) / card.size.Y, leastScale, 1f);
        card.transform.localScale = new Vector3(scale, scale, 1f);
        card.transform.position = card.transform.position with { Y = (spanTop + spanBottom) / 2f };
    }

    /// <summary>"Each colour asks for its own fit: yellow wants 90 % or more, green 85 %." for the types given.</summary>
    public static string FitWords(IReadOnlyList<int> shown)
    {
        var parts = shown.Select((type, i) => typeNames[type] + (i == 0 ? " wants " : " ") + Percent(Constant.minPercentage[type]) + (i == 0 ? " or more" : ""));
        return "Each colour asks for its own fit: " + string.Join(", ", parts) + ". Stricter rings pay more diamonds.";
    }

    public static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "\u00a0%";
}
