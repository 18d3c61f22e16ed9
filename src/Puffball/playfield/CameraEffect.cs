using System.Collections;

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

    public void Blink()
    {
        StopCoroutine(nameof(Blink_routine));
        StartCoroutine(nameof(Blink_routine), Blink_routine());
    }

    private IEnumerator Blink_routine()
    {
        _peak = GameManager.instance[scene].preferences.reducedMotion ? softPeak : 1f;
        yield return WaitForEndOfFrame.instance;
        for (var i = 0; i <= 10; i++)
        {
            _glow.intensity = _startGlow + i * _peak / 10f;
            yield return null;
        }

        for (var i = 9; i >= 1; i--)
        {
            _glow.intensity = _startGlow + i * _peak / 10f;
            yield return null;
        }

        _glow.intensity = _startGlow;
    }
}
