namespace Puffball.Screens;

/// <summary>
/// "New ring: blue." over "Fit 99 %", with the ring drawn in its colour and its symbol: a card in the look of
/// the "Level N" card that introduces a ring colour on the first level of the document that has it,
/// once per install. A colour the level's own tutorial overlay teaches needs no card. It comes once
/// the level's card has gone (so after any overlay), holds no play and takes no touch; whatever
/// holds play takes it away, and it comes again when play goes on.
/// </summary>
public sealed class RingIntroBanner : Component
{
    public SceneObject card = null!;
    public Animation animCard = null!;
    public Image panel = null!;
    public Text words = null!;
    public Image back = null!;
    public Image front = null!;
    public Image glyph = null!;

    /// <summary>How long one colour's card shows.</summary>
    public const float showTime = 2.6f;

    private const int noType = -1;

    /// <summary>The colours still to introduce on this level, the first met first.</summary>
    private readonly List<int> due = [];

    /// <summary>The colour on show, or <see cref="noType"/>.</summary>
    private int shown = noType;

    /// <summary>The first level of the document with each ring type, 0 for a type it never has.</summary>
    private int[]? firstLevels;

    private GameManager Boot => GameManager.instance[scene];

    /// <summary>The ring type shown now, or none.</summary>
    public int? showing => shown == noType ? null : shown;

    /// <summary>
    /// A level was loaded: the colours it introduces that this install has not been shown yet. A
    /// generated level (the level of the day is open to a player who has not met every colour yet)
    /// introduces each of its colours not shown before.
    /// </summary>
    public void LevelLoaded()
    {
        CutOff();
        due.Clear();
        var level = Boot.gamePlayManager;
        var types = level.generated is null ? NewTypes(level.lastLevel) : TypesOf(level.levelOnField);
        due.AddRange(types.Where(type => scene.store.GetInt(Constant.Key(Constant.prefasOfRingIntro, type), 0) == 0));
    }

    /// <summary>The ring types of <paramref name="layout"/>, the lowest ring's first.</summary>
    private static IEnumerable<int> TypesOf(LevelData layout) => layout.rings.OrderBy(ring => ring.position.Y).Select(ring => ring.type).Distinct();

    /// <summary>
    /// The ring types level <paramref name="level"/> is the first of the document to have, the lowest
    /// ring's first, less those its tutorial overlay teaches.
    /// </summary>
    public IReadOnlyList<int> NewTypes(int level)
    {
        var document = Boot.levelCreator.levelData;
        firstLevels ??= FirstLevels(document);
        var rings = document[level - 1].rings;
        var taught = GamePlayManager.TutorialKey(level) is null ? [] : Boot.uiManager.panelInGame.TutorialFor(level).GetComponent<TutorialCard>()!.TypesTaught(rings);
        return [.. TypesOf(document[level - 1]).Where(type => firstLevels[type] == level && !taught.Contains(type))];
    }

    private static int[] FirstLevels(IReadOnlyList<LevelData> document)
    {
        var first = new int[Constant.minPercentage.Length];
        for (var level = document.Count; level >= 1; level--)
        {
            foreach (var ring in document[level - 1].rings)
            {
                first[ring.type] = level;
            }
        }

        return first;
    }

    public override void Update()
    {
        var boot = Boot;
        var held = boot.uiManager.curentState != UIState.INGAME;
        if (shown != noType)
        {
            if (held)
            {
                CutOff();
            }

            return;
        }

        // On a field with rings only: level 1's come with its overlay, after the first shot.
        if (due.Count > 0 && !held && !boot.uiManager.panelInGame.LevelCardShowing && boot.gamePlayManager.ringStationContainer.childCount > 0)
        {
            Show(due[0]);
        }
    }

    /// <summary>A screen over the level takes the card away; it comes again with the level.</summary>
    public override void OnDisable() => CutOff();

    private void Show(int type)
    {
        var level = Boot.gamePlayManager;
        shown = type;
        words.text = "New ring: " + TutorialCard.typeNames[type] + ".\nFit " + TutorialCard.Percent(Constant.minPercentage[type]);
        var skin = Skin.InUse(scene.store, Constant.prefasOfActiveRing, level.upperRingsSprites.spriteLevel.Count);
        back.sprite = level.upperRingsSprites.spriteLevel[skin].sprites[type];
        front.sprite = level.lowerRingsSprites.spriteLevel[skin].sprites[type];
        glyph.sprite = level.typeGlyphs[type];
        glyph.enabled = ColourAssist.IsOn(scene);
        card.SetActive(true);
        animCard.Play();
    }

    private void CutOff()
    {
        shown = noType;
        card.SetActive(false);
    }

    /// <summary>The card <paramref name="t"/> seconds into its showing: it pops in, stands, fades and goes.</summary>
    public void Pose(float t)
    {
        var scale = t < 0.15f ? Mathf.Lerp(0.6f, 1.08f, t / 0.15f) : Mathf.Lerp(1.08f, 1f, Mathf.Clamp01((t - 0.15f) / 0.15f));
        card.transform.localScale = new Vector3(scale, scale, 1f);
        var alpha = Mathf.Clamp01((showTime - t) / 0.4f);
        panel.color = panel.color.WithAlpha(UiKit.panelColor.a * alpha);
        words.color = words.color.WithAlpha(alpha);
        back.color = back.color.WithAlpha(alpha);
        front.color = front.color.WithAlpha(alpha);
        glyph.color = glyph.color.WithAlpha(alpha);
        if (t >= showTime)
        {
            Shown();
        }
    }

    /// <summary>The colour's card has been seen to its end: never again on this install.</summary>
    private void Shown()
    {
        scene.store.SetInt(Constant.Key(Constant.prefasOfRingIntro, shown), 100);
        due.Remove(shown);
        CutOff();
    }
}
