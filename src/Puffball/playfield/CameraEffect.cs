namespace Puffball.Playfield;

/// <summary>The glow pulse of an accepted shot: 20 frames up to +1.0 and back down; with reduced motion only to +0.4.</summary>
public sealed class CameraEffect : Component
{
    private Glow _glow = null!;
    private const float softPeak = 0.4f;
    private float _startGlow;
    private float _peak;

    public override void Awake()
    {
        _glow = GetComponent<Glow>()!;
        _startGlow = _glow.intensity;
    }

    /// <summary>The frame whose end shows the pulse's first step, at rest: the frame it was asked in, or the next when asked between frames.</summary>
    private int _zeroFrame;
    private bool _pulsing;

    public void Blink()
    {
        _peak = GameManager.instance[scene].preferences.reducedMotion ? softPeak : 1f;
        _zeroFrame = scene.time.frameCount + (scene.phase == ScenePhase.Idle ? 1 : 0);
        _glow.intensity = _startGlow;
        _pulsing = true;
    }

    /// <summary>Up by a tenth of the peak a frame for ten frames, down again over the next nine, then at rest.</summary>
    public override void Update()
    {
        var frame = scene.time.frameCount - _zeroFrame;
        if (!_pulsing || frame <= 0)
        {
            return;
        }

        var step = frame <= 10 ? frame : Math.Max(20 - frame, 0);
        _glow.intensity = _startGlow + step * _peak / 10f;
        _pulsing = frame < 20;
    }

    public override void OnDisable() => _pulsing = false;
}
