/*
 * Follows the scene's sound sources and music once per Update, keeping its own clock for each
 * playing sound. UpdateVoice adds the frame's game time to a Voice and compares it with the clip's
 * length; that comparison, not Raylib, decides when a sound loops or when its source is told
 * Finished. Voices whose source was not found this frame are then stopped, and dropped if
 * destroyed, before pause changes and music are handled. Clips are cached by name and each voice
 * plays through its own alias, so Dispose unloads aliases before sounds and closes the device
 * last.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// Plays what the scene's audio model asks for. A sound source whose play count changed starts its
/// clip from the beginning; one whose flag went off stops. How long a clip has played is counted in
/// game time, so one-shots report their end and loops repeat the same way with or without a sound
/// card, and scripted runs stay reproducible. Each music snapshot loops at its mixer weight.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private readonly ILog log;
    private readonly bool silent;
    private readonly Dictionary<string, Clip> clips = [];
    private readonly Dictionary<SoundSource, Voice> voices = [];
    private readonly Dictionary<string, MusicTrack> music = [];
    /// <summary>
    /// Sources found in the current Update; a voice whose source is missing from it counts as
    /// hidden or destroyed.
    /// </summary>
    private readonly HashSet<SoundSource> seen = [];
    private readonly List<SoundSource> gone = [];
    private bool wasPaused;

    public AudioPlayer(ILog log)
    {
        this.log = log;
        InitAudioDevice();
        silent = !IsAudioDeviceReady();
        if (silent)
        {
            log.Info("No audio device: the game runs silent.");
        }
    }

    public void Update(Scene scene)
    {
        var mixer = scene.audio;
        var paused = mixer.paused;
        // A zero step freezes the voices' clocks, so no clip ends or loops while the game is
        // paused.
        var step = paused ? 0f : scene.time.deltaTime;
        if (!silent)
        {
            SetMasterVolume(mixer.muted ? 0f : Math.Clamp(mixer.masterVolume, 0f, 1f));
        }

        seen.Clear();
        foreach (var source in scene.FindObjectsOfType<SoundSource>())
        {
            seen.Add(source);
            UpdateVoice(source, step, paused);
        }

        gone.Clear();
        foreach (var (source, voice) in voices)
        {
            if (seen.Contains(source))
            {
                continue;
            }

            // A hidden source falls silent, as its sound would on the phone.
            if (voice.active)
            {
                voice.active = false;
                Stop(voice);
                source.Finished();
            }

            // A source that is only hidden keeps its voice and alias for its next play.
            if (source.gameObject.isDestroyed)
            {
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            if (!silent && voices[source].sound is { } alias)
            {
                UnloadSoundAlias(alias);
            }

            voices.Remove(source);
        }

        PauseAll(paused);
        UpdateMusic(mixer, paused);
    }

    public void Dispose()
    {
        if (silent)
        {
            return;
        }

        foreach (var voice in voices.Values)
        {
            if (voice.sound is { } alias)
            {
                UnloadSoundAlias(alias);
            }
        }

        foreach (var clip in clips.Values)
        {
            if (clip.sound is { } sound)
            {
                UnloadSound(sound);
            }
        }

        foreach (var track in music.Values)
        {
            track.Dispose();
        }

        CloseAudioDevice();
    }

    private void UpdateVoice(SoundSource source, float step, bool paused)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            voices[source] = voice;
        }

        if (source.clip is not { } clip)
        {
            // Uses up plays requested without a clip, so assigning one later does not set off an
            // old request.
            voice.playCount = source.playCount;
            return;
        }

        // Compares for difference, so several plays between two updates start the clip once. The
        // clock returns to zero even if the sound was still running, which makes a repeated play a
        // restart.
        if (source.playCount != voice.playCount)
        {
            voice.playCount = source.playCount;
            voice.played = 0f;
            voice.active = true;
            voice.sound ??= Alias(clip);
            Start(voice, paused);
        }

        if (!voice.active)
        {
            return;
        }

        // The source has already cleared its own flag here, so the voice just stops and Finished
        // is not called.
        if (!source.isPlaying)
        {
            voice.active = false;
            Stop(voice);
            return;
        }

        voice.played += step;
        var length = ClipOf(clip).length;
        // Works the same in silent mode, because the length comes from the samples and not from
        // the device.
        if (voice.played >= length)
        {
            // A clip of zero length ends at once even when set to loop, since a remainder by zero
            // would turn the clock into NaN.
            if (source.loop && length > 0f)
            {
                // Carries the overshoot into the next round: with a length of 0.5, a clock at 0.51
                // goes on from 0.01, so loops do not drift against game time.
                voice.played %= length;
                Start(voice, paused);
            }
            else
            {
                voice.active = false;
                Stop(voice);
                source.Finished();
            }
        }

        if (!silent && voice.sound is { } alias)
        {
            SetSoundVolume(alias, Math.Clamp(source.volume, 0f, 1f));
        }
    }

    /// <summary>
    /// While paused, the sound is started and held at once, so that PauseAll's ResumeSound can set
    /// it going later.
    /// </summary>
    private void Start(Voice voice, bool paused)
    {
        if (!silent && voice.sound is { } alias)
        {
            PlaySound(alias);
            if (paused)
            {
                PauseSound(alias);
            }
        }
    }

    private void Stop(Voice voice)
    {
        if (!silent && voice.sound is { } alias)
        {
            StopSound(alias);
        }
    }

    /// <summary>
    /// Touches Raylib only when the pause flag flips, and then only for active voices, so finished
    /// sounds are not woken by a resume.
    /// </summary>
    private void PauseAll(bool paused)
    {
        if (paused == wasPaused || silent)
        {
            wasPaused = paused;
            return;
        }

        wasPaused = paused;
        foreach (var voice in voices.Values)
        {
            if (voice.active && voice.sound is { } alias)
            {
                if (paused)
                {
                    PauseSound(alias);
                }
                else
                {
                    ResumeSound(alias);
                }
            }
        }
    }

    private void UpdateMusic(AudioMixer mixer, bool paused)
    {
        if (silent)
        {
            return;
        }

        foreach (var snapshot in mixer.Snapshots)
        {
            var weight = mixer.WeightOf(snapshot);
            if (!music.TryGetValue(snapshot.music.name, out var loaded))
            {
                // Music is rendered and loaded inside this call, on the first frame its weight is
                // above zero; a snapshot that stays at zero costs nothing.
                if (weight <= 0f)
                {
                    continue;
                }

                loaded = MusicTrack.Load(WaveFile.Encode(snapshot.music.render(), snapshot.music.sampleRate));
                if (loaded is null)
                {
                    log.Warning($"The music {snapshot.music.name} could not be loaded.");
                    continue;
                }

                music[snapshot.music.name] = loaded;
            }

            var track = loaded.stream;

            var playing = IsMusicStreamPlaying(track);
            if (paused || weight <= 0f)
            {
                if (playing)
                {
                    PauseMusicStream(track);
                }

                continue;
            }

            if (!playing)
            {
                // A stopped stream with time on it was paused midway and continues from there; at
                // zero it has yet to begin, so it is played from the start.
                if (GetMusicTimePlayed(track) > 0f)
                {
                    ResumeMusicStream(track);
                }
                else
                {
                    PlayMusicStream(track);
                }
            }

            SetMusicVolume(track, weight);
            // Refills the stream's buffers, so it has to run every frame the music is audible or
            // the sound would run dry.
            UpdateMusicStream(track);
        }
    }

    /// <summary>
    /// The alias shares the clip's samples but has its own playback state, so sources with the same
    /// clip can overlap. Null when silent or when the clip could not be loaded.
    /// </summary>
    private Sound? Alias(AudioClip clip)
    {
        var loaded = ClipOf(clip);
        return silent || loaded.sound is not { } sound ? null : LoadSoundAlias(sound);
    }

    private Clip ClipOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip.name, out var loaded))
        {
            return loaded;
        }

        var samples = clip.render();
        // Length in seconds: 22050 samples at a rate of 44100 give 0.5. A rate of zero gives
        // length 0 instead of a division by zero. Samples are rendered even in silent mode,
        // because the voice clocks need this.
        var length = clip.sampleRate > 0 ? samples.Length / (float)clip.sampleRate : 0f;
        Sound? sound = null;
        if (!silent)
        {
            var wave = LoadWaveFromMemory(".wav", WaveFile.Encode(samples, clip.sampleRate));
            var made = LoadSoundFromWave(wave);
            UnloadWave(wave);
            if (IsSoundValid(made))
            {
                sound = made;
            }
            else
            {
                log.Warning($"The sound {clip.name} could not be loaded; it stays silent.");
            }
        }

        // Cached even when the sound is null, so a failed clip keeps its length for the clock and
        // is not loaded again.
        loaded = new Clip(length, sound);
        clips[clip.name] = loaded;
        return loaded;
    }

    private sealed record Clip(float length, Sound? sound);

    private sealed class Voice
    {
        public int playCount;
        /// <summary>
        /// Seconds of game time since the clip last started or looped.
        /// </summary>
        public float played;
        public bool active;
        public Sound? sound;
    }
}
