namespace Puffball.Desktop;

/// <summary>
/// How large each button is drawn: a pressed button eases down to 0.94 and, when released,
/// springs back with a small overshoot.
/// </summary>
internal sealed class ButtonSprings
{
    public const float pressedScale = 0.94f;

    private const float stiffness = 900f;
    private const float damping = 24f;
    private const float maxStep = 1f / 120f;

    private readonly Dictionary<Button, (float scale, float velocity, int frame)> springs = [];
    private int frame;

    /// <summary>Starts a frame: springs of buttons not drawn in the last frame are forgotten.</summary>
    public void BeginFrame()
    {
        frame++;
        if (springs.Count > 0)
        {
            foreach (var button in springs.Where(pair => pair.Value.frame < frame - 1).Select(pair => pair.Key).ToList())
            {
                springs.Remove(button);
            }
        }
    }

    /// <summary>The button's scale this frame; its spring steps once a frame, however often it is asked.</summary>
    public float ScaleOf(Button button, float deltaTime)
    {
        var target = button.pressed ? pressedScale : 1f;
        if (springs.TryGetValue(button, out var spring))
        {
            if (spring.frame == frame)
            {
                return spring.scale;
            }
        }
        else if (!button.pressed)
        {
            return 1f;
        }
        else
        {
            spring = (1f, 0f, frame);
        }

        var (scale, velocity) = (spring.scale, spring.velocity);
        for (var left = Math.Min(deltaTime, 0.1f); left > 0f; left -= maxStep)
        {
            var step = Math.Min(left, maxStep);
            velocity += ((target - scale) * stiffness - velocity * damping) * step;
            scale += velocity * step;
        }

        if (!button.pressed && MathF.Abs(scale - 1f) < 0.001f && MathF.Abs(velocity) < 0.01f)
        {
            springs.Remove(button);
            return 1f;
        }

        springs[button] = (scale, velocity, frame);
        return scale;
    }
}
