namespace Puffball.Playfield;

/// <summary>
/// The freeze pickup: it grows in where a ring was cleared and drifts down with the rings. A ball
/// that passes through collects it, which starts the in-game HUD's freeze; the end line loses it.
/// </summary>
public sealed class PowerFreeze : Component, IReusable
{
    private readonly float spawnTime = 0.25f;
    private float moveSpeed;
    private readonly Vector3 scaleSpawn = new(0.07f, 0.07f, 0.07f);
    private UIManager uiManager = null!;
    private GamePlayManager gamePlayManager = null!;

    // One pickup reports one freeze: once a ball has started the collection, further balls and the
    // end line leave it alone, so the shrink always ends in exactly one report.
    private bool isCollected;

    /// <summary>A ball has started the collection.</summary>
    public bool collected => isCollected;

    /// <summary>
    /// The grow-in and the shrink, made the first time and kept when the pickup is taken again: each
    /// run starts them from the start, as new ones would, so a pickup makes nothing new.
    /// </summary>
    private Blend? growIn;
    private Blend? shrinkAway;
    private const string growing = nameof(growIn);

    public void Renew()
    {
        moveSpeed = 0f;
        uiManager = null!;
        gamePlayManager = null!;
        isCollected = false;
    }

    public override void Start()
    {
        uiManager = GameManager.instance[scene].uiManager;
        gamePlayManager = GameManager.instance[scene].gamePlayManager;
        moveSpeed = gamePlayManager.isSlowDownRings ? Constant.ringSlowMoveSpeed : Constant.ringMoveSpeed;
        growIn ??= BlendOver(spawnTime, Grow);
        StartCoroutine(growing, growIn.Again());
    }

    public override void Update()
    {
        if (uiManager.curentState == UIState.INGAME && !gamePlayManager.isFreezePowerRun)
        {
            transform.Translate(new Vector3(0f, -moveSpeed * scene.time.deltaTime, 0f));
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isCollected)
        {
            return;
        }

        if (other.gameObject.CompareTag(Constant.tagOfBall))
        {
            isCollected = true;

            // Left running, the grow-in would fight the shrink over the scale.
            StopCoroutine(growing);
            shrinkAway ??= new Blend(scene.time, spawnTime, Shrink) { then = Collected };
            StartCoroutine(shrinkAway.Again());
        }
        else if (other.gameObject.CompareTag(Constant.tagOfEndLine))
        {
            scene.Destroy(gameObject);
        }
    }

    public override void OnCollisionEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    private void Grow(float t) => transform.localScale = Mathf.Lerp(Vector3.Zero, scaleSpawn, t);

    private void Shrink(float t) => transform.localScale = Mathf.Lerp(scaleSpawn, Vector3.Zero, t);

    private void Collected()
    {
        uiManager.panelInGame.FreezeIconCollect(transform.position);
        scene.Destroy(gameObject);
    }
}
