namespace Puffball.Playfield;

/// <summary>
/// Stretches a background authored for the 1080 × 1920 canvas to the canvas it actually sits in,
/// each axis on its own. Runs once, on the first frame.
/// </summary>
public sealed class BGScale : Component
{
    public UiRect canvasParent = null!;
    private Vector3 defaultScale;
    private Vector3 bgScale;

    public override void Start()
    {
        defaultScale = transform.localScale;
        ScaleBG();
    }

    public void ScaleBG()
    {
        var canvas = canvasParent.size;
        bgScale = defaultScale;
        bgScale.X = canvas.X / Canvas.width * defaultScale.X;
        bgScale.Y = defaultScale.Y * canvas.Y / Canvas.height;
        transform.localScale = bgScale;
    }
}
