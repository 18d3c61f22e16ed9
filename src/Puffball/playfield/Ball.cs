/*
 * Carries one shot from launch to its end and turns each ring contact into a clear, a burst or a
 * pass, with the texts, sounds and rewards that go with it. BlowStation inflates the ball by its
 * scale and then calls FiredBall; from there Update moves it, and the contact handlers send rings
 * to SizeComparer and end the shot at a wall. SizeComparer stores the ring's type and the
 * percentage first, because EggKillCheck, ParticleOnDestroy and Award read the type from the
 * shared field. Objects are reused, so Renew wipes all state, and the shape and sprites must be
 * set again before Start reads them.
 */
namespace Puffball.Playfield;

/// <summary>
/// A fired ball or egg: it flies straight up and, at each ring, compares its width with the ring's.
/// Inside the ring type's band it clears the ring, above 100 % it bursts, below it passes on.
/// </summary>
public sealed class Ball : Component, IReusable
{
    public ShapeType shapeType;
    public Collider2D colliderRef = null!;
    public SpriteRenderer spriteOfBall = null!;
    public SpriteRenderer? spriteOfBallExtra;

    /// <summary>The colour-assist symbols of the ring types an egg clears (none until it has a colour).</summary>
    public SpriteRenderer? spriteGlyph;
    public SpriteRenderer? spriteGlyphExtra;
    private GamePlayManager gamePlayManager = null!;
    private UIManager uiManager = null!;
    private ScoreManager scoreManager = null!;
    private bool isFired;
    private int percentageValue;
    /// <summary>
    /// Type of the ring judged last, which indexes the colour, glyph and minimum tables; it is 0
    /// until a first ring is judged.
    /// </summary>
    private int ringIndex;
    private float moveSpeed;
    /// <summary>
    /// Ring type a normal egg has taken on, or -1 while it has none: 0 is a real type, so it can't
    /// stand for "none".
    /// </summary>
    private int eggNormalKillIndex;
    private readonly int[] egg2ColorKillIndex = new int[2];

    /// <summary>How many rings this ball has been judged against: only the first tells a too small ball "Too small".</summary>
    private int ringsJudged;

    public Ball() => Renew();

    /// <summary>
    /// Puts each field back to the state of a new ball. A field added to this class needs its reset
    /// here too, or a reused ball would start with the last shot's colour, fired flag or ring
    /// count.
    /// </summary>
    public void Renew()
    {
        shapeType = default;
        colliderRef = null!;
        spriteOfBall = null!;
        spriteOfBallExtra = null;
        spriteGlyph = null;
        spriteGlyphExtra = null;
        gamePlayManager = null!;
        uiManager = null!;
        scoreManager = null!;
        isFired = false;
        percentageValue = 0;
        ringIndex = 0;
        moveSpeed = 0f;
        eggNormalKillIndex = -1;
        Array.Clear(egg2ColorKillIndex);
        ringsJudged = 0;
    }

    public bool fired => isFired;

    /// <summary>The last size percentage judged.</summary>
    public int lastPercentage => percentageValue;

    internal int normalEggKillIndex => eggNormalKillIndex;

    internal IReadOnlyList<int> twoColorKillIndex => egg2ColorKillIndex;

    public override void Start()
    {
        var boot = GameManager.instance[scene];
        gamePlayManager = boot.gamePlayManager;
        uiManager = boot.uiManager;
        scoreManager = boot.scoreManager;
        if (shapeType == ShapeType.BALL)
        {
            // Only BALL wears the skin in use and leaves here; the other shapes, NONE included, go
            // on to the egg speed.
            moveSpeed = Constant.ballMoveSpeed;
            spriteOfBall.sprite = gamePlayManager.ballSprite[Skin.InUse(scene.store, Constant.prefasOfActiveBall, gamePlayManager.ballSprite.Count)];
            return;
        }

        moveSpeed = Constant.eggMoveSpeed;
        if (shapeType == ShapeType.EGG_2_COLOR)
        {
            // The two draws come from ranges that share no type (0 to 1, then 2 upwards), so the
            // egg's two colours always differ.
            egg2ColorKillIndex[0] = scene.random.Range(0, 2);
            egg2ColorKillIndex[1] = scene.random.Range(2, Constant.ringColor.Length);
            spriteOfBall.color = Constant.ringColor[egg2ColorKillIndex[0]];
            spriteOfBallExtra!.color = Constant.ringColor[egg2ColorKillIndex[1]];
            spriteGlyph!.sprite = gamePlayManager.typeGlyphs[egg2ColorKillIndex[0]];
            spriteGlyphExtra!.sprite = gamePlayManager.typeGlyphs[egg2ColorKillIndex[1]];
        }
    }

    /// <summary>An egg's symbols follow the colour-assist switch.</summary>
    public override void LateUpdate()
    {
        var on = ColourAssist.IsOn(scene);
        foreach (var glyph in (ReadOnlySpan<SpriteRenderer?>)[spriteGlyph, spriteGlyphExtra])
        {
            if (glyph is not null)
            {
                // A normal egg has no symbol sprite until its first ring gives it a type, so the
                // switch alone is not enough to show one.
                glyph.enabled = on && glyph.sprite is not null;
            }
        }
    }

    /// <summary>In the second after a ring reaches the end line, balls drift on in slow motion.</summary>
    private float SlowMotion => uiManager.curentState == UIState.LOST ? 0.3f : 1f;

    /// <summary>
    /// Called on release, just before the station drops its reference: the collider is turned on
    /// together with the flag that lets Update move the ball.
    /// </summary>
    public void FiredBall()
    {
        colliderRef.enabled = true;
        isFired = true;
    }

    public override void Update()
    {
        if (isFired)
        {
            transform.Translate(new Vector3(0f, moveSpeed * SlowMotion * scene.time.deltaTime, 0f));
        }
    }

    public override void OnTriggerEnter2D(Collider2D other) => OnContact(other);

    public override void OnCollisionEnter2D(Collider2D other) => OnContact(other);

    private void OnContact(Collider2D other)
    {
        if (other.gameObject.CompareTag(Constant.tagOfWall))
        {
            scene.Destroy(gameObject);
        }
        else if (other.gameObject.CompareTag(Constant.tagOfGoal))
        {
            SizeComparer(other.gameObject);
        }
    }

    public void SizeComparer(SceneObject ring)
    {
        // Once play has stopped, contacts count for nothing: a ball drifting on after a loss
        // passes rings without clearing them or bursting.
        if (uiManager.curentState != UIState.INGAME)
        {
            return;
        }

        var target = ring.GetComponent<Ring>()!;
        ringIndex = target.typeIndex;
        var ballWidth = colliderRef.bounds.size.X;
        var ringWidth = ring.GetComponent<Collider2D>()!.bounds.size.X;
        // The cast drops the fraction: 1.5 against 2 gives 75, and 99.9 % counts as 99, while
        // anything from 100 up to just under 101 counts as 100 and so as perfect.
        percentageValue = (int)(ballWidth * 100f / ringWidth);
        // True only when the count was still 0. It goes up for every ring judged, cleared or not,
        // so a ball that cleared its first ring gets no "Too small" at the second.
        var firstRing = ringsJudged++ == 0;
        var min = Constant.minPercentage[ringIndex];
        var offset = ring.transform.localScale.Y * 200f;

        if (percentageValue >= min && percentageValue <= Constant.maxPercentage)
        {
            scene.mainCamera!.GetComponent<CameraEffect>()!.Blink();
            if (shapeType is ShapeType.EGG_NORMAL or ShapeType.EGG_2_COLOR)
            {
                EggKillCheck(ring);
            }
            else
            {
                target.RemoveOnPerfectShot();
            }

            gamePlayManager.TextAnimation(percentageValue, ring.transform.position, gamePlayManager.colorGoodSizePercentage, offset, target.typeIndex);
            gamePlayManager.sfxGood.Play();
            // Tested before the minimum, so a ring type whose minimum were 100 would give the
            // perfect award and not the hero one.
            if (percentageValue == 100)
            {
                gamePlayManager.perfectCounter++;
                Award("perfect!", 5);
                gamePlayManager.sfxMaster.Play();
                gamePlayManager.Haptic();
                gamePlayManager.MoveUpPerfect();
            }
            else if (percentageValue == min)
            {
                gamePlayManager.heroCounter++;
                Award("hero!", 2);
                gamePlayManager.sfxMaster.Play();
            }
        }
        else if (percentageValue > Constant.maxPercentage)
        {
            gamePlayManager.mistakeCounter++;
            gamePlayManager.BreakStreak();
            gamePlayManager.WordAnimation(gamePlayManager.tooBigTexts[percentageValue], ring.transform.position, gamePlayManager.colorBadSizePercentage, target.typeIndex);
            target.ShakeOnHit();
            // The burst takes its place from this ball's transform and its colour from the ring
            // just hit, so it is made before the ball is destroyed.
            ParticleOnDestroy();
            scene.Destroy(gameObject);
            gamePlayManager.sfxBad.Play();
        }
        else if (shapeType is ShapeType.BALL or ShapeType.NONE)
        {
            // A ball that has met a ring already (and perhaps cleared it) passes the rings above without a word.
            if (percentageValue >= 75)
            {
                gamePlayManager.TextAnimation(percentageValue, ring.transform.position, gamePlayManager.colorBadSizePercentage, offset, target.typeIndex);
                if (firstRing)
                {
                    gamePlayManager.WordAnimation("Too small", ring.transform.position, gamePlayManager.colorBadSizePercentage, target.typeIndex);
                }
            }

            gamePlayManager.sfxPass.Play();
        }
        else
        {
            // Below the band an egg is judged by colour alone: however small it is, it clears a
            // ring of a matching type and flies on past the others.
            EggKillCheck(ring);
        }
    }

    /// <summary>
    /// Decides by type, not size, and relies on SizeComparer having set ringIndex for this same
    /// ring. BALL and NONE match no case, so they clear nothing here.
    /// </summary>
    public void EggKillCheck(SceneObject ring)
    {
        var clear = false;
        switch (shapeType)
        {
            case ShapeType.EGG_5_COLOR:
                clear = true;
                break;
            case ShapeType.EGG_2_COLOR:
                clear = egg2ColorKillIndex[0] == ringIndex || egg2ColorKillIndex[1] == ringIndex;
                break;
            case ShapeType.EGG_NORMAL:
                // The first ring checked fixes the egg's type and is therefore always cleared. An
                // egg that meets type 3 first takes index 3, then passes a type 1 ring and clears
                // the next type 3.
                if (eggNormalKillIndex < 0)
                {
                    eggNormalKillIndex = ringIndex;
                    spriteOfBall.color = Constant.ringColor[ringIndex];
                    spriteGlyph!.sprite = gamePlayManager.typeGlyphs[ringIndex];
                }

                clear = eggNormalKillIndex == ringIndex;
                break;
        }

        if (clear)
        {
            ring.GetComponent<Ring>()!.RemoveOnPerfectShot();
            gamePlayManager.sfxGood.Play();
        }
    }

    public void ParticleOnDestroy()
    {
        var burst = scene.Instantiate(gamePlayManager.particleBallBlast, transform.position);
        burst.GetComponent<ParticleBurst>()!.startColor = Constant.ringColor[ringIndex];
        // The burst is a separate object that outlives the ball, so it gets its own removal one
        // second later.
        scene.Destroy(burst, 1f);
    }

    /// <summary>
    /// The amount is also the index into the ready-made award texts, so a new amount needs an entry
    /// there.
    /// </summary>
    private void Award(string text, int diamonds)
    {
        var hud = uiManager.panelInGame;
        hud.MasterAnimation(text, Constant.ringColor[ringIndex]);
        hud.txtGiftDiamonds.text = hud.awardTexts[diamonds];
        hud.txtGiftDiamonds.enabled = true;
        hud.txtGiftDiamonds.gameObject.GetComponent<Animation>()?.Play();
        scoreManager.EarnInPlay(diamonds, text);
    }
}
