/*
 * Awake stores the resting glow, and Blink runs a coroutine that writes offsets from it frame by
 * frame, then restores it.
 */
using System.Collections;

namespace Puffball.Playfield;

/// <summary>The glow pulse of an accepted shot: 20 frames up to +1.0 and back down.</summary>
public sealed class CameraEffect : Component
{
    private Glow _glow = null!;
    private float _startGlow;

    public override void Awake()
    {
        _glow = GetComponent<Glow>()!;
        _startGlow = _glow.intensity;
    }

    public void Blink()
    {
        // A repeated call restarts the pulse; since each step adds to the stored glow, not the
        // current one, interrupted pulses cannot pile up.
        StopCoroutine(nameof(Blink_routine));
        StartCoroutine(nameof(Blink_routine), Blink_routine());
    }

    private IEnumerator Blink_routine()
    {
        yield return WaitForEndOfFrame.instance;
        for (var i = 0; i <= 10; i++)
        {
            _glow.intensity = _startGlow + i / 10f;
            yield return null;
        }

        for (var i = 9; i >= 1; i--)
        {
            _glow.intensity = _startGlow + i / 10f;
            yield return null;
        }

        _glow.intensity = _startGlow;
    }
}
