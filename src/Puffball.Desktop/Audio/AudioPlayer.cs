/*
 * Mirrors the scene's audio state into Raylib once per Update: master volume first, then a Voice
 * per SoundSource, then removal of destroyed sources, then a change of pause, then music. A Clip,
 * loaded once per clip name, owns the samples, and each voice plays them through its own alias.
 * When silent is set, voices are still tracked but nothing is loaded or played. Dispose releases
 * whatever was loaded and closes the device.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// Plays what the scene's audio model asks for. A sound source whose play or loop count changed
/// starts its clip from the beginning; one whose flag went off, or that was hidden, stops. The scene
/// counts how long each sound has played, so the host only follows. Each music snapshot loops at
/// its mixer weight, scaled by the player's music volume; every other sound by the sound volume.
/// Raylib is told only what changed since the last frame; music streams are fed while they play.
/// Music is synthesised on a worker thread when it is first wanted and starts once it is ready, so
/// no frame waits for it.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private readonly ILog log;
    private readonly bool silent;
    private readonly Dictionary<string, Clip> clips = [];
    private readonly Dictionary<SoundSource, Voice> voices = [];
    private readonly Dictionary<string, MusicTrack> music = [];
    /// <summary>
    /// Holds syntheses started but not yet collected, by clip name. Only the thread calling Update
    /// touches the dictionary; the worker does nothing but encode.
    /// </summary>
    private readonly Dictionary<string, Task<byte[]>> rendering = [];
    private readonly List<SoundSource> gone = [];
    private readonly bool opened;
    private bool wasPaused;
    /// <summary>
    /// Starts outside the 0 to 1 range, so the first Update with a device sends the master volume
    /// whatever it is.
    /// </summary>
    private float masterVolume = -1f;

    /// <param name="withoutDevice">Open no device at all (<c>--silent</c>).</param>
    public AudioPlayer(ILog log, bool withoutDevice)
    {
        this.log = log;
        if (withoutDevice)
        {
            silent = true;
            log.Info("Sound is off (--silent): no audio device opened.");
            return;
        }

        InitAudioDevice();
        opened = true;
        // A device that failed to open leaves opened true and silent true, which is why Dispose
        // tests both.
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
        var master = mixer.muted ? 0f : Math.Clamp(mixer.masterVolume, 0f, 1f);
        if (!silent && master != masterVolume)
        {
            masterVolume = master;
            SetMasterVolume(master);
        }

        foreach (var source in mixer.Sources)
        {
            // Hidden sources are skipped, so a play count that changes while hidden is noticed
            // only once the source is shown again.
            if (source.gameObject.activeInHierarchy)
            {
                UpdateVoice(source, paused, mixer.soundVolume);
            }
        }

        gone.Clear();
        foreach (var (source, voice) in voices)
        {
            var destroyed = source.gameObject.isDestroyed;
            // A hidden source keeps its voice and last seen counts, so showing it again does not
            // restart the sound; that takes a new play count.
            if (voice.active && (destroyed || !source.gameObject.activeInHierarchy))
            {
                voice.active = false;
                Stop(voice);
            }

            if (destroyed)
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

        // Runs after the voices are updated and touches them only when the pause state flips, so a
        // sound started during a pause has to be paused by Start.
        PauseAll(paused);
        UpdateMusic(mixer, paused);
    }

    public void Dispose()
    {
        if (silent)
        {
            if (opened)
            {
                CloseAudioDevice();
            }

            return;
        }

        // Aliases share the sample data of their clip's sound, so they are unloaded before the
        // sounds, and everything before the device closes.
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

    private void UpdateVoice(SoundSource source, bool paused, float soundVolume)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            voices[source] = voice;
        }

        if (source.clip is not { } clip)
        {
            // Plays requested without a clip are marked as seen, so assigning a clip later does
            // not set off an old request.
            voice.playCount = source.playCount;
            return;
        }

        // Counts are compared, not added up: going from 1 to 3 between updates starts the clip
        // once. A new voice holds 0, so a source that was never played stays quiet. A changed loop
        // count restarts only a voice that is still active.
        if (source.playCount != voice.playCount || (voice.active && source.loopCount != voice.loopCount))
        {
            voice.playCount = source.playCount;
            voice.loopCount = source.loopCount;
            voice.active = true;
            voice.sound ??= Alias(clip);
            Start(voice, paused);
        }

        if (!voice.active)
        {
            return;
        }

        // Checked after the start above, so a source that was played and stopped between two
        // updates is started and stopped within this one.
        if (!source.isPlaying)
        {
            voice.active = false;
            Stop(voice);
            return;
        }

        // A source at 0.8 with sound volume 0.5 plays at 0.4. Master volume is left out because
        // Raylib applies it to the whole device.
        var volume = Math.Clamp(source.volume * soundVolume, 0f, 1f);
        if (voice.active && volume != voice.volume && !silent && voice.sound is { } alias)
        {
            voice.volume = volume;
            SetSoundVolume(alias, volume);
        }
    }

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
                // Synthesis begins only when a snapshot first has weight, and this comes before
                // the pause check, so music can be prepared while the game is paused.
                if (weight <= 0f || Rendered(snapshot.music) is not { } wav)
                {
                    continue;
                }

                loaded = MusicTrack.Load(wav);
                if (loaded is null)
                {
                    log.Warning($"The music {snapshot.music.name} could not be loaded.");
                    continue;
                }

                music[snapshot.music.name] = loaded;
            }

            if (paused || weight <= 0f)
            {
                loaded.Pause();
                continue;
            }

            // With weight 0.5 and music volume 0.6 the track plays at 0.3. Play must be reached
            // every frame the track sounds, because it also refills the stream's buffers.
            loaded.Play(weight * Math.Clamp(mixer.musicVolume, 0f, 1f));
        }
    }

    /// <summary>The WAV bytes of <paramref name="clip"/> once its synthesis has finished; null while it runs (and it is started if need be).</summary>
    private byte[]? Rendered(AudioClip clip)
    {
        if (!rendering.TryGetValue(clip.name, out var wav))
        {
            rendering[clip.name] = Task.Run(() => WaveFile.Encode(clip.samples, clip.sampleRate));
            return null;
        }

        if (!wav.IsCompleted)
        {
            return null;
        }

        // The entry goes before the result is read, so neither the bytes nor a failed task stays
        // cached. The task has completed, so GetResult does not block, and it rethrows a synthesis
        // failure here on the updating thread.
        rendering.Remove(clip.name);
        return wav.GetAwaiter().GetResult();
    }

    private Sound? Alias(AudioClip clip)
    {
        // An alias per source lets several sources play the same clip at once, each with its own
        // volume, without copying the samples.
        var loaded = ClipOf(clip);
        return silent || loaded.sound is not { } sound ? null : LoadSoundAlias(sound);
    }

    private Clip ClipOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip.name, out var loaded))
        {
            return loaded;
        }

        Sound? sound = null;
        if (!silent)
        {
            // Unlike music, this encoding runs within the frame that first starts the clip. The
            // wave can be unloaded straight away because LoadSoundFromWave copies its data.
            var wave = LoadWaveFromMemory(".wav", WaveFile.Encode(clip.samples, clip.sampleRate));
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

        // A failed load is cached too, with a null sound, so the decoding and the warning happen
        // once per clip name.
        loaded = new Clip(sound);
        clips[clip.name] = loaded;
        return loaded;
    }

    private sealed record Clip(Sound? sound);

    private sealed class Voice
    {
        public int playCount;
        public int loopCount;
        /// <summary>
        /// True from a start until the source stops, is hidden or is destroyed; only active voices
        /// are paused and resumed.
        /// </summary>
        public bool active;
        public Sound? sound;

        /// <summary>The volume Raylib was last given; a fresh alias plays at full volume.</summary>
        public float volume = 1f;
    }
}
