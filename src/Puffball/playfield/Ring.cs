using System.Collections;

namespace Puffball.Playfield;

/// <summary>
/// A target ring: it drops into place, waits for the player's first press, then sinks towards the
/// end line. A ball of the right size clears it; reaching the end line loses the level.
/// </summary>
public sealed class Ring : Component
{
    public int typeIndex;
    public SpriteRenderer spriteUpper = null!;
    public SpriteRenderer spriteLower = null!;
    public Collider2D colliderObject = null!;

    /// <summary>Shown at the HUD band's lower edge, in the ring's colour, while the ring is above it.</summary>
    public SpriteRenderer spriteMarker = null!;

    /// <summary>The type's colour-assist symbol on the ring's front, shown while colour assist is on.</summary>
    public SpriteRenderer spriteGlyph = null!;
    private UIManager uiManager = null!;
    private GamePlayManager gamePlayManager = null!;
    private ScoreManager scoreManager = null!;
    private Vector3 defaultScale;
    private bool isAlreadyRemoved;
    private bool isJucyRun = true;
    private readonly float screenEndY = 5f;
    private float moveSpeed;
    public bool CanMove;
    private readonly float timeJuicy1 = 0.4f;
    private readonly float timeJuicy2 = 0.1f;
    private Vector3 juicyStart;
    private Vector3 juicyTarget1;
    private Vector3 juicyTarget2;

    /// <summary>How far under the band's edge the marker's centre sits, in world units.</summary>
    private const float markerDrop = 0.14f;

    private static readonly Color lostRed = Color.FromBytes(255, 70, 70);

    /// <summary>From the ring reaching the end line to the loss screen.</summary>
    private const float windDownTime = 1f;

    /// <summary>The collider is off only because the ring reached above the HUD band.</summary>
    private bool isHeldByBand;

    /// <summary><see cref="OnRemoveRow"/> as the row-removed handler, made once so that showing and hiding the ring allocates nothing.</summary>
    private readonly Del_OnRowRemoved removeRow;

    public Ring() => removeRow = OnRemoveRow;

    /// <summary>The clear's wait and shrink, made with the ring, so that clearing it in play makes nothing new.</summary>
    private IEnumerator fadeAway = null!;
    private Blend shrink = null!;
    private static readonly WaitForSeconds fadeWait = new(0.5f);

    /// <summary><see cref="ShakeStep"/> as a call to schedule, made with the ring: a miss makes nothing new.</summary>
    private Action shakeStep = null!;
    private int shakeSteps;
    private const float shakeTime = 0.05f;

    public bool isRemoved => isAlreadyRemoved;

    public bool isDropping => isJucyRun;

    public override void Awake()
    {
        var boot = GameManager.instance[scene];
        uiManager = boot.uiManager;
        gamePlayManager = boot.gamePlayManager;
        scoreManager = boot.scoreManager;
        shrink = BlendOver(0.5f, Shrink);
        fadeAway = FadeAway();
        shakeStep = ShakeStep;
    }

    public override void OnEnable() => gamePlayManager.del_OnRowRemoved += removeRow;

    /// <summary>A hidden ring stops where it stands, its shake too.</summary>
    public override void OnDisable()
    {
        gamePlayManager.del_OnRowRemoved -= removeRow;
        CancelInvoke(nameof(ShakeStep));
    }

    public override void Start()
    {
        moveSpeed = gamePlayManager.isSlowDownRings ? Constant.ringSlowMoveSpeed : Constant.ringMoveSpeed;
        var skin = Skin.InUse(scene.store, Constant.prefasOfActiveRing, gamePlayManager.upperRingsSprites.spriteLevel.Count);
        spriteUpper.sprite = gamePlayManager.upperRingsSprites.spriteLevel[skin].sprites[typeIndex];
        spriteLower.sprite = gamePlayManager.lowerRingsSprites.spriteLevel[skin].sprites[typeIndex];
        spriteMarker.color = Constant.ringColor[typeIndex];
        spriteGlyph.sprite = gamePlayManager.typeGlyphs[typeIndex];
        StartCoroutine(JuicyMove());
    }

    private IEnumerator JuicyMove()
    {
        juicyStart = transform.localPosition;
        juicyTarget1 = juicyStart - new Vector3(0f, Constant.ringJuicyY + 0.2f, 0f);
        juicyTarget2 = juicyStart - new Vector3(0f, Constant.ringJuicyY, 0f);
        yield return Glide(juicyStart, juicyTarget1, timeJuicy1);
        yield return Glide(juicyTarget1, juicyTarget2, timeJuicy2);
        yield return new WaitForSeconds(0.5f);
        isJucyRun = false;
    }

    /// <summary>One leg of the drop, ending exactly on <paramref name="to"/>.</summary>
    private Blend Glide(Vector3 from, Vector3 to, float seconds) =>
        BlendOver(seconds, t => transform.localPosition = Mathf.Lerp(from, to, t));

    public override void Update()
    {
        HoldUnderBand();

        if (scene.input.pointerDown)
        {
            CanMove = true;
        }
        else if (!CanMove)
        {
            return;
        }

        if (uiManager.curentState != UIState.INGAME || isJucyRun || gamePlayManager.isFreezePowerRun)
        {
            return;
        }

        transform.Translate(new Vector3(0f, -moveSpeed * scene.time.deltaTime, 0f));
        if (!colliderObject.enabled && transform.localPosition.Y < screenEndY && !isAlreadyRemoved && BelowBand)
        {
            colliderObject.enabled = true;
        }
    }

    /// <summary>
    /// Follows the colour-assist switch with the type's symbol, and points up at a ring waiting or
    /// lifted above the HUD band from the band's lower edge.
    /// </summary>
    public override void LateUpdate()
    {
        spriteGlyph.enabled = ColourAssist.IsOn(scene);
        if (!isAlreadyRemoved)
        {
            // A narrow ring's symbol keeps its own size, so it stays readable; a cleared ring's shrinks with it.
            var scale = transform.lossyScale;
            var grow = MathF.Max(1f, 1f / MathF.Max(MathF.Min(scale.X, scale.Y), 0.01f));
            spriteGlyph.transform.localScale = new Vector3(grow, grow, 1f);
        }

        var above = !isAlreadyRemoved && !isJucyRun && !BelowBand;
        spriteMarker.enabled = above;
        if (above)
        {
            var scale = transform.localScale;
            spriteMarker.transform.localScale = new Vector3(1f / MathF.Max(scale.X, 0.01f), 1f / MathF.Max(scale.Y, 0.01f), 1f);
            spriteMarker.transform.position = new Vector3(transform.position.X, gamePlayManager.hudLineY - markerDrop, 0f);
        }
    }

    /// <summary>
    /// Keeps the collider off while any part of the ring is above the HUD band's edge (dropping in,
    /// lifted by a perfect shot or a continue) and gives it back once the ring is wholly below again.
    /// </summary>
    private void HoldUnderBand()
    {
        if (colliderObject.enabled && !BelowBand)
        {
            colliderObject.enabled = false;
            isHeldByBand = true;
        }
        else if (isHeldByBand && BelowBand)
        {
            isHeldByBand = false;
            colliderObject.enabled = !isAlreadyRemoved;
        }
    }

    /// <summary>Wholly below the HUD band's lower edge: only there can a ball meet the ring.</summary>
    private bool BelowBand => colliderObject.bounds.max.Y <= gamePlayManager.hudLineY;

    /// <summary>
    /// A ring on the end line loses the level, while the level is on screen: a ring that shakes onto
    /// the line in the frame the player leaves must not write LOST under another screen.
    /// </summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(Constant.tagOfEndLine) || !uiManager.panelInGame.gameObject.activeInHierarchy)
        {
            return;
        }

        uiManager.curentState = UIState.LOST;
        Invoke(CallEndGame, windDownTime);
        StartCoroutine(nameof(FlashOnLine), FlashOnLine());
        gamePlayManager.LossDrama();
        gamePlayManager.BreakStreak();
        gamePlayManager.sfxBlow.Stop();
        gamePlayManager.sfxLoss.Play();
    }

    public override void OnCollisionEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    /// <summary>The ring on the line flashes red with the line for the wind-down's second, then stays red.</summary>
    private Blend FlashOnLine() => BlendOver(windDownTime, t => Tint(t < 1f && !gamePlayManager.LossFlashOn(t * windDownTime) ? Color.white : lostRed));

    private void Tint(Color color)
    {
        spriteUpper.color = color;
        spriteLower.color = color;
    }

    public void CallEndGame()
    {
        if (!uiManager.panelInGame.gameObject.activeInHierarchy)
        {
            return;
        }

        uiManager.curentState = UIState.INGAME;
        gamePlayManager.GameLostTransition();
    }

    public override void OnDestroy() => gamePlayManager.CheckForWin();

    public void RemoveOnPerfectShot()
    {
        if (isAlreadyRemoved)
        {
            return;
        }

        isAlreadyRemoved = true;
        colliderObject.enabled = false;
        StopAllCoroutines();
        CancelInvoke(nameof(ShakeStep));
        StartCoroutine(fadeAway);
        uiManager.panelInGame.RewardDiamond(transform.position, typeIndex);
        var burst = scene.Instantiate(gamePlayManager.particleBallBlast, transform.position);
        var particles = burst.GetComponent<ParticleBurst>()!;
        particles.startColor = Constant.ringColor[typeIndex];
        particles.count = ParticleBurst.maxParticles;
        particles.speed = 3.5f;
        scene.Destroy(burst, 1f);
        gamePlayManager.CountClear();
    }

    private IEnumerator FadeAway()
    {
        yield return fadeWait;
        gamePlayManager.CreateFreezeInGame(transform.position);
        defaultScale = transform.localScale;
        yield return shrink;
        scoreManager.goodPassCount++;
        scene.Destroy(gameObject);
    }

    private void Shrink(float t) => transform.localScale = Mathf.Lerp(defaultScale, Vector3.Zero, t);

    /// <summary>A hit shakes the ring: every 0.05 s it turns 2° one way, then the other, then back; a new hit starts the shake again.</summary>
    public void ShakeOnHit()
    {
        if (!isAlreadyRemoved)
        {
            CancelInvoke(nameof(ShakeStep));
            shakeSteps = 0;
            Invoke(shakeStep, shakeTime);
        }
    }

    private void ShakeStep()
    {
        shakeSteps++;
        transform.localRotationZ = shakeSteps switch
        {
            1 => 2f,
            2 => -2f,
            _ => 0f,
        };
        if (shakeSteps < 3)
        {
            Invoke(shakeStep, shakeTime);
        }
    }

    /// <summary>A continue lifts every ring 6 units; the ring that stood on the line loses its red.</summary>
    public void OnRemoveRow()
    {
        transform.localPosition += new Vector3(0f, 6f, 0f);
        StopCoroutine(nameof(FlashOnLine));
        Tint(Color.white);
    }

    public void MoveUpOneTime() => transform.localPosition += new Vector3(0f, 0.8f, 0f);
}
