namespace Puffball.Playfield;

/// <summary>
/// While a finger blows a station's ball, a ghost of the ring the ball will meet first sits around
/// it at that ring's width: white while the ball is too small, green inside the ring's band, red
/// once it is too big.
/// </summary>
public sealed class FitGuide : Component
{
    public BlowStation station = null!;
    public SpriteRenderer ghost = null!;

    private static readonly Color under = Color.white.WithAlpha(0.55f);
    private static readonly Color inside = Color.FromBytes(90, 240, 120);
    private static readonly Color over = Color.FromBytes(255, 80, 80);

    private Transform rings = null!;

    /// <summary>The held ball fits the ring it will meet first: the ghost is green.</summary>
    public bool fits { get; private set; }

    public override void Start() => rings = GameManager.instance[scene].gamePlayManager.ringStationContainer;

    public override void LateUpdate()
    {
        var ball = station.heldBall;
        var target = ball is not null && station.isPressed ? NextRing(ball.transform.position) : null;
        ghost.enabled = target is not null;
        fits = false;
        if (target is null)
        {
            return;
        }

        var ringWidth = target.colliderObject.bounds.size.X;
        var percentage = (int)(ball!.GetComponent<Ball>()!.colliderRef.bounds.size.X * 100f / ringWidth);
        ghost.transform.position = ball.transform.position;
        ghost.transform.localScale = new Vector3(ringWidth / station.transform.lossyScale.X, ringWidth / station.transform.lossyScale.Y, 1f);
        fits = percentage >= Constant.minPercentage[target.typeIndex] && percentage <= Constant.maxPercentage;
        ghost.color = percentage > Constant.maxPercentage ? over : fits ? inside : under;
    }

    /// <summary>The lowest ring still to clear above the ball whose opening the ball's path crosses; rings live only in the level's ring container.</summary>
    private Ring? NextRing(Vector3 from)
    {
        Ring? next = null;
        var nextHeight = 0f;
        for (var i = 0; i < rings.childCount; i++)
        {
            var ringObject = rings.GetChild(i).gameObject;
            if (!ringObject.activeInHierarchy || ringObject.GetComponent<Ring>() is not { } ring)
            {
                continue;
            }

            // The cheap tests first: most rings are cleared, below the ball or higher than the one found.
            var height = ring.transform.position.Y;
            if (ring.isRemoved || height <= from.Y || (next is not null && height >= nextHeight))
            {
                continue;
            }

            var bounds = ring.colliderObject.bounds;
            if (from.X >= bounds.min.X && from.X <= bounds.max.X)
            {
                (next, nextHeight) = (ring, height);
            }
        }

        return next;
    }
}
