namespace Puffball.Services;

/// <summary>
/// How the simulated advertising service answers a video: shown and played by the player, at once
/// with one result, or each video one of those four drawn from the game's seeded random numbers.
/// </summary>
public enum AdsMode
{
    interactive,
    finish,
    skip,
    fail,
    random,
}
