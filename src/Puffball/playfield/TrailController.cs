namespace Puffball.Playfield;

/// <summary>
/// Keeps a ball's trail in proportion to the ball: as wide as it has grown, a little longer in time,
/// and in the colour of the ball's sprite, so a tinted egg leaves a trail of its colour.
/// </summary>
public sealed class TrailController : Component, IReusable
{
    private Transform parent = null!;
    private TrailRenderer trail = null!;
    private float firstparentScale;
    private float targetTrailWidth;
    private float firstTrailWidth;
    private float trailTime;
    private SpriteRenderer parentSprite = null!;

    public void Renew()
    {
        parent = null!;
        trail = null!;
        firstparentScale = 0f;
        targetTrailWidth = 0f;
        firstTrailWidth = 0f;
        trailTime = 0f;
        parentSprite = null!;
    }

    /// <summary>
    /// Runs while the ball template is being built, before the station shrinks the ball to its
    /// starting size, so the reference scale is the template's own.
    /// </summary>
    public override void Awake()
    {
        parent = transform.parent!;
        trail = GetComponent<TrailRenderer>()!;
        parentSprite = parent.gameObject.GetComponent<SpriteRenderer>()!;
        firstparentScale = parent.localScale.X;
        firstTrailWidth = trail.startWidth;
        trailTime = trail.time;
    }

    public override void Update()
    {
        var scale = parent.localScale.X;
        targetTrailWidth = firstTrailWidth * scale / firstparentScale;
        trail.startWidth = targetTrailWidth;
        trail.time = trailTime * (1f + (scale - firstparentScale) / firstparentScale / 5f);
        trail.startColor = parentSprite.color;
    }
}
