namespace Puffball.Autoplay;

/// <summary>
/// How the bot plays. The perfect player lets go on the frame that fits best and presses as soon as a
/// ball is ready. A person lets go early or late by a normally distributed error with two parts: a
/// fixed one of <paramref name="jitterSeconds"/> (the hand and the input) and one that grows with the
/// hold, <paramref name="timingSpread"/> of the time aimed over (interval timing is scalar: its spread
/// is a steady share of the interval). The two are independent, so their deviations add in quadrature.
/// A person presses a new ball only after <paramref name="reactionSeconds"/>.
/// <paramref name="fingers"/> is how many stations may be held at once.
/// </summary>
public sealed record PlayerModel(float jitterSeconds, float reactionSeconds, int fingers, float timingSpread)
{
    /// <summary>The pause before a person presses a ball that has just become ready.</summary>
    public const float humanReaction = 0.25f;

    /// <summary>
    /// The growing part of a person's timing error: the standard deviation as a share of the hold.
    /// Timing a press to an interval of a second or two spreads by a few per cent of it; five per cent
    /// is the middle of that range.
    /// </summary>
    public const float humanTimingSpread = 0.05f;

    public const int allFingers = 4;

    public static readonly PlayerModel perfect = new(0f, 0f, allFingers, 0f);

    public static PlayerModel Human(float jitterMilliseconds, int fingers) =>
        jitterMilliseconds <= 0f ? perfect with { fingers = fingers } : new(jitterMilliseconds / 1000f, humanReaction, fingers, humanTimingSpread);

    public bool isPerfect => jitterSeconds <= 0f;

    /// <summary>The standard deviation of the moment a person lets go after aiming at a hold of <paramref name="holdSeconds"/>.</summary>
    public float ErrorSeconds(float holdSeconds)
    {
        var growing = timingSpread * holdSeconds;
        return MathF.Sqrt(jitterSeconds * jitterSeconds + growing * growing);
    }
}
