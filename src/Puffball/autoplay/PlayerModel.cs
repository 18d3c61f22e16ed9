namespace Puffball.Autoplay;

/// <summary>
/// How the bot plays. The perfect player lets go on the frame that fits best and presses as soon as a
/// ball is ready. A person lets go early or late by a normally distributed error of
/// <paramref name="jitterSeconds"/> and presses a new ball only after <paramref name="reactionSeconds"/>.
/// <paramref name="fingers"/> is how many stations may be held at once.
/// </summary>
public sealed record PlayerModel(float jitterSeconds, float reactionSeconds, int fingers)
{
    /// <summary>The pause before a person presses a ball that has just become ready.</summary>
    public const float humanReaction = 0.25f;

    public const int allFingers = 4;

    public static readonly PlayerModel perfect = new(0f, 0f, allFingers);

    public static PlayerModel Human(float jitterMilliseconds, int fingers) =>
        jitterMilliseconds <= 0f ? perfect with { fingers = fingers } : new(jitterMilliseconds / 1000f, humanReaction, fingers);

    public bool isPerfect => jitterSeconds <= 0f;
}
