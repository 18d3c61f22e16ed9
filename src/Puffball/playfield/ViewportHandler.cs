namespace Puffball.Playfield;

/// <summary>
/// Sizes its camera so the screen spans <see cref="UnitsSize"/> world units along one axis, and
/// keeps the visible rectangle's size and nine anchor points. Computed once, when created: later
/// changes of screen size or camera position are not followed.
/// </summary>
public sealed class ViewportHandler : Component
{
    public float UnitsSize = 1f;
    public Constraint constraint = Constraint.Portrait;

    /// <summary>The scene's viewport, the last one created in it: <c>ViewportHandler.Instance[scene]</c>.</summary>
    public static readonly SceneRegistry<ViewportHandler> Instance = new();

    private Camera camera = null!;
    private float _width;
    private float _height;
    private Vector3 _bl;
    private Vector3 _bc;
    private Vector3 _br;
    private Vector3 _ml;
    private Vector3 _mc;
    private Vector3 _mr;
    private Vector3 _tl;
    private Vector3 _tc;
    private Vector3 _tr;

    public float Width => _width;
    public float Height => _height;
    public Vector3 BottomLeft => _bl;
    public Vector3 BottomCenter => _bc;
    public Vector3 BottomRight => _br;
    public Vector3 MiddleLeft => _ml;
    public Vector3 MiddleCenter => _mc;
    public Vector3 MiddleRight => _mr;
    public Vector3 TopLeft => _tl;
    public Vector3 TopCenter => _tc;
    public Vector3 TopRight => _tr;

    public override void Awake()
    {
        camera = GetComponent<Camera>()!;
        Instance.Register(scene, this);
        ComputeResolution();
    }

    private void ComputeResolution()
    {
        // Orthographic size is half the visible height, so Portrait fixes the height and Landscape
        // the width. With UnitsSize 10 and aspect 2, Portrait gives size 5 and a 20 by 10 view,
        // Landscape size 2.5 and 10 by 5.
        camera.orthographicSize = constraint == Constraint.Portrait
            ? UnitsSize * 0.5f
            : UnitsSize * (1f / camera.aspect) * 0.5f;
        _height = 2f * camera.orthographicSize;
        _width = _height * camera.aspect;

        // Anchors are world positions around the camera's centre, with z set to 0 instead of the
        // camera's own depth.
        var center = camera.transform.position;
        var left = center.X - _width / 2f;
        var right = center.X + _width / 2f;
        var bottom = center.Y - _height / 2f;
        var top = center.Y + _height / 2f;
        _bl = new Vector3(left, bottom, 0f);
        _bc = new Vector3(center.X, bottom, 0f);
        _br = new Vector3(right, bottom, 0f);
        _ml = new Vector3(left, center.Y, 0f);
        _mc = new Vector3(center.X, center.Y, 0f);
        _mr = new Vector3(right, center.Y, 0f);
        _tl = new Vector3(left, top, 0f);
        _tc = new Vector3(center.X, top, 0f);
        _tr = new Vector3(right, top, 0f);
    }

    public enum Constraint
    {
        Landscape = 0,
        Portrait = 1,
    }
}
