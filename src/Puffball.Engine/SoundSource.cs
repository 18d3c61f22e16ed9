namespace Puffball.Engine;

/// <summary>
/// A sound the game can play and stop. The host watches <see cref="playCount"/> and
/// <see cref="isPlaying"/> and plays the clip; tests read the same values.
/// </summary>
public sealed class SoundSource : Component
{
    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public float volume { get; set; } = 1f;

    public bool isPlaying { get; private set; }

    /// <summary>How many times the sound was started from the beginning.</summary>
    public int playCount { get; private set; }

    public void Play()
    {
        playCount++;
        isPlaying = true;
    }

    public void Stop() => isPlaying = false;

    /// <summary>The host reports that a one-shot sound has played to its end.</summary>
    public void Finished() => isPlaying = false;
}
