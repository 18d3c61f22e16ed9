namespace Puffball.Services;

/// <summary>
/// The interstitial card's little film, from the start each time the card shows: the middle ball
/// puffs up over the ring and drops through it while the two small balls bob beside it.
/// </summary>
public sealed class InterstitialMotion : Component
{
    /// <summary>Seconds of one round: puff up, drop, gone, back.</summary>
    public const float round = 2.4f;

    private const float puffTime = 1.2f;
    private const float dropTime = 0.4f;

    public Transform puffer = null!;
    public Transform left = null!;
    public Transform right = null!;
    public Vector3 pufferStart;
    public Vector3 ringCenter;
    public Vector3 leftStart;
    public Vector3 rightStart;
    private float elapsed;

    public override void OnEnable()
    {
        elapsed = 0f;
        Pose();
    }

    public override void Update()
    {
        elapsed = (elapsed + scene.time.deltaTime) % round;
        Pose();
    }

    private void Pose()
    {
        var puff = Mathf.Clamp01(elapsed / puffTime);
        var drop = Mathf.Clamp01((elapsed - puffTime) / dropTime);
        var size = Mathf.Lerp(0.6f, 1f, puff);
        puffer.localScale = new Vector3(size, size, 1f);
        puffer.localPosition = Vector3.Lerp(pufferStart, ringCenter, drop * drop);
        puffer.gameObject.SetActive(elapsed < puffTime + dropTime);
        var bob = MathF.Sin(elapsed / round * MathF.Tau);
        left.localPosition = leftStart + new Vector3(0f, 24f * bob, 0f);
        right.localPosition = rightStart - new Vector3(0f, 24f * bob, 0f);
    }
}
