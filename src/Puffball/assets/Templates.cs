/*
 * Holds the recipes for the play field's objects and the floating labels. Each template pairs a
 * name with a builder that adds components to a root object and creates its children in the root's
 * own scene. Builders also hand each behaviour the collider and renderers it works on. The ball
 * and the three eggs share one builder, which branches on the shape type. Several renderers start
 * disabled or without a picture.
 */
namespace Puffball.Assets;

/// <summary>The object templates of the play field and the floating text.</summary>
public static class Templates
{
    public static readonly ObjectTemplate blowStation = new("BlowStation", static root =>
    {
        root.tag = Constant.tagOfBlowStation;
        var collider = root.AddComponent<BoxCollider2D>();
        // With the root at scale 1, a touch is found up to 0.8 units from the centre each way.
        collider.size = new Vector2(1.6f, 1.6f);
        collider.isTrigger = true;
        FieldLayers.Station(collider);
        var body = root.AddComponent<SpriteRenderer>();
        body.sprite = Art.station;
        body.sortingOrder = -2;
        var hint = root.scene.CreateObject("textObj", root.transform);
        // Beside the station rather than below it, where the advert banner would cover it.
        hint.transform.localPosition = new Vector3(1.25f, 0.1f, 0f);
        var hintSprite = hint.AddComponent<SpriteRenderer>();
        hintSprite.sprite = Art.stationHint;
        hintSprite.sortingOrder = 3;
        // Added before the glow and the fit guide because both are given a reference to it.
        var station = root.AddComponent<BlowStation>();
        station.myCollder = collider;
        station.textObj = hint;
        var glowObject = root.scene.CreateObject("glow", root.transform);
        glowObject.transform.localPosition = new Vector3(0f, -0.25f, 0f);
        var glow = glowObject.AddComponent<StationGlow>();
        glow.station = station;
        glow.glow = glowObject.AddComponent<SpriteRenderer>();
        glow.glow.sprite = Art.stationGlow;
        glow.glow.color = UiKit.diamondCyan;
        glow.glow.sortingOrder = -3;
        glow.glow.enabled = false;
        var guideObject = root.scene.CreateObject("fit guide", root.transform);
        var guide = guideObject.AddComponent<FitGuide>();
        guide.station = station;
        guide.ghost = guideObject.AddComponent<SpriteRenderer>();
        guide.ghost.sprite = Art.guideRing;
        guide.ghost.sortingOrder = 4;
        guide.ghost.enabled = false;
    });

    public static readonly ObjectTemplate ring = new("Ring", static root =>
    {
        root.tag = Constant.tagOfGoal;
        var collider = root.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(Art.ringWidth, Art.ringHeight);
        collider.isTrigger = true;
        FieldLayers.Ring(collider);
        var ring = root.AddComponent<Ring>();
        ring.colliderObject = collider;
        // The upper half at -1 and the lower at 1 leave order 0 between them, so a sprite there
        // seems to pass through the ring. Only the marker gets its picture here.
        ring.spriteUpper = Half(root, "upper", -1);
        ring.spriteLower = Half(root, "lower", 1);
        ring.spriteMarker = Half(root, "marker", 60);
        ring.spriteMarker.sprite = Art.ringMarker;
        ring.spriteMarker.enabled = false;
        ring.spriteGlyph = Half(root, "glyph", 2);
        ring.spriteGlyph.transform.localPosition = new Vector3(0f, -Art.ringHeight * 0.36f, 0f);
    });

    /// <summary>
    /// The picture is chosen as this field is initialised, so a ball leaves its builder with skin
    /// 0; any other skin must be put on its body renderer afterwards.
    /// </summary>
    public static readonly ObjectTemplate ball = Shape("Ball", ShapeType.BALL, Art.ballSkins[0]);
    public static readonly ObjectTemplate eggNormal = Shape("EggNormal", ShapeType.EGG_NORMAL, Art.egg);
    public static readonly ObjectTemplate egg2Color = Shape("Egg2Color", ShapeType.EGG_2_COLOR, Art.egg);
    public static readonly ObjectTemplate egg5Color = Shape("Egg5Color", ShapeType.EGG_5_COLOR, Art.eggRainbow);

    /// <summary>
    /// The animation runs on the child, so the root keeps its place while the label moves relative
    /// to it. The builder reads riseClip, which is initialised after this field, so running it
    /// during the type's static initialisation would find a null clip.
    /// </summary>
    public static readonly ObjectTemplate floatingText = new("FloatingText", static root =>
    {
        root.AddComponent<UiRect>().size = new Vector2(LabelPlacer.width, 80f);
        var label = root.scene.CreateObject("label", root.transform);
        label.AddComponent<UiRect>().size = new Vector2(LabelPlacer.width, 80f);
        var text = label.AddComponent<Text>();
        text.fontSize = 56f;

        // The colour-assist symbol of the label's ring type, before the words.
        var glyph = UiKit.Icon(label.transform, "glyph", Art.typeGlyphs[0], new Vector2(-190f, 0f), new Vector2(60f, 60f));
        glyph.enabled = false;
        var rise = label.AddComponent<Animation>();
        rise.clip = riseClip;
        rise.Play();
    }, kept: true);

    /// <summary>A floating label rises and fades over half a second.</summary>
    private static readonly AnimationClip riseClip = new("rise", 0.5f, static (target, t) =>
    {
        target.transform.localPosition = new Vector3(0f, -LabelPlacer.rise * t, 0f);
        var label = target.GetComponent<Text>()!;
        // Gives 0.6 at t = 0.25 and zero at t = 0.625. It is set outright from t, not multiplied
        // into the last alpha, so repeated calls do not compound.
        var alpha = 1f - t * 1.6f;
        label.color = label.color.WithAlpha(alpha);
        var glyph = target.GetComponentInChildren<Image>(includeInactive: true)!;
        glyph.color = glyph.color.WithAlpha(alpha);
    });

    public static readonly ObjectTemplate powerFreeze = new("PowerFreeze", static root =>
    {
        var collider = root.AddComponent<CircleCollider2D>();
        // Half the picture's width, so the circle spans it from side to side.
        collider.radius = Art.freeze.width / 2f;
        collider.isTrigger = true;
        FieldLayers.Pickup(collider);
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sprite = Art.freeze;
        sprite.sortingOrder = 3;
        root.AddComponent<PowerFreeze>();
    }, kept: true);

    public static readonly ObjectTemplate ballBlast = new("BallBlast", static root => root.AddComponent<ParticleBurst>(), kept: true);

    /// <summary>
    /// The glyph renderer stays unset on the plain ball and the rainbow egg, and the two extra
    /// renderers on all but the two-colour egg, so code that uses them must allow for that.
    /// </summary>
    private static ObjectTemplate Shape(string name, ShapeType type, Sprite sprite) => new(name, root =>
    {
        root.tag = Constant.tagOfBall;
        var collider = root.AddComponent<CircleCollider2D>();
        // Taken from the ball's diameter, not from the sprite, so eggs get the same hit circle as
        // balls.
        collider.radius = Art.ballDiameter / 2f;
        collider.isTrigger = true;
        FieldLayers.Ball(collider);
        // A new ball or egg touches nothing until this collider is enabled.
        collider.enabled = false;
        var body = root.AddComponent<SpriteRenderer>();
        body.sprite = sprite;
        var ball = root.AddComponent<Ball>();
        ball.shapeType = type;
        ball.colliderRef = collider;
        ball.spriteOfBall = body;
        var trailObject = root.scene.CreateObject("trail", root.transform);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.startWidth = Art.ballDiameter * 0.5f;
        trail.time = 0.35f;
        trailObject.AddComponent<TrailController>();
        if (type == ShapeType.EGG_2_COLOR)
        {
            var extra = root.scene.CreateObject("extra", root.transform).AddComponent<SpriteRenderer>();
            extra.sprite = Art.eggHalf;
            extra.sortingOrder = 1;
            ball.spriteOfBallExtra = extra;
            ball.spriteGlyphExtra = Glyph(root, new Vector3(0f, -0.3f, 0f));
        }

        if (type is ShapeType.EGG_NORMAL or ShapeType.EGG_2_COLOR)
        {
            // A two-colour egg has its symbols at 0.9 and -0.3; a normal egg has its single one at
            // the centre.
            ball.spriteGlyph = Glyph(root, new Vector3(0f, type == ShapeType.EGG_2_COLOR ? 0.9f : 0f, 0f));
        }
    }, kept: true);

    /// <summary>An egg's colour-assist symbol, a fifth of the egg wide, over its body.</summary>
    private static SpriteRenderer Glyph(SceneObject egg, Vector3 at)
    {
        var glyph = egg.scene.CreateObject("glyph", egg.transform);
        // Position and scale are local to the egg, so the symbol follows when the egg is scaled.
        glyph.transform.localPosition = at;
        glyph.transform.localScale = new Vector3(6f, 6f, 1f);
        var renderer = glyph.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = 2;
        renderer.enabled = false;
        return renderer;
    }

    /// <summary>
    /// Also makes the ring's marker and glyph, not just its halves.
    /// </summary>
    private static SpriteRenderer Half(SceneObject root, string name, int order)
    {
        var renderer = root.scene.CreateObject(name, root.transform).AddComponent<SpriteRenderer>();
        renderer.sortingOrder = order;
        return renderer;
    }
}
