namespace Puffball.Services;

/// <summary>How the simulated advertising service answers a video: shown and played by the player, or at once with one result.</summary>
public enum AdsMode
{
    interactive,
    finish,
    skip,
    fail,
}
