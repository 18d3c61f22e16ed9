namespace Puffball.Engine.Sound;

/// <summary>
/// A sound the game can play and stop. How long it has played is counted in game time here, so a
/// one-shot ends and a loop comes round the same way with or without a sound card, headless too,
/// and scripted runs stay reproducible. The host watches <see cref="playCount"/>,
/// <see cref="loopCount"/> and <see cref="isPlaying"/> and plays the clip; tests read the same values.
/// </summary>
public sealed class SoundSource : Component
{
    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public float volume { get; set; } = 1f;

    public bool isPlaying { get; private set; }

    /// <summary>How many times the sound was started from the beginning.</summary>
    public int playCount { get; private set; }

    /// <summary>How many times a looping sound has come round to its start since it was last started.</summary>
    public int loopCount { get; private set; }

    /// <summary>Seconds of game time played since the start or the last time round.</summary>
    public float time { get; private set; }

    public void Play()
    {
        playCount++;
        loopCount = 0;
        time = 0f;
        isPlaying = true;
    }

    public void Stop() => isPlaying = false;

    public override void Awake() => scene.audio.Add(this);

    /// <summary>A hidden source falls silent, as its sound would on the phone.</summary>
    public override void OnDisable() => isPlaying = false;

    public override void OnDestroy() => scene.audio.Remove(this);

    internal void Advance(float step)
    {
        if (!isPlaying)
        {
            return;
        }

        time += step;
        var length = clip?.length ?? 0f;
        if (time < length)
        {
            return;
        }

        if (loop && length > 0f)
        {
            time %= length;
            loopCount++;
        }
        else
        {
            isPlaying = false;
        }
    }
}
