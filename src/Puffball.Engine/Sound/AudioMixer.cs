namespace Puffball.Engine.Sound;

/// <summary>
/// The scene's audio: its sound sources and their playing time, a timed blend between music
/// snapshots, master volume and pause. Weights move linearly from where they stand to the target
/// over the transition time.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<SoundSource> sources = [];
    private readonly List<MixerSnapshot> snapshots = [];
    private readonly List<float> weights = [];
    private readonly List<float> startWeights = [];
    private MixerSnapshot? target;
    private float transitionTime;
    private float transitionElapsed;

    public float masterVolume { get; set; } = 1f;

    /// <summary>The player's volumes, 0 to 1: the music's and every other sound's, each apart.</summary>
    public float musicVolume { get; set; } = 1f;
    public float soundVolume { get; set; } = 1f;

    /// <summary>Pauses every sound and the music, as when the window loses the focus.</summary>
    public bool paused { get; set; }

    /// <summary>The one sound switch: the mute key and the lobby's sound button both turn it.</summary>
    public bool muted { get; set; }

    public IReadOnlyList<MixerSnapshot> Snapshots => snapshots;

    /// <summary>Every sound source woken and not destroyed, shown or hidden.</summary>
    public IReadOnlyList<SoundSource> Sources => sources;

    public MixerSnapshot? current => target;

    public float WeightOf(MixerSnapshot snapshot)
    {
        var index = snapshots.IndexOf(snapshot);
        return index < 0 ? 0f : weights[index];
    }

    public void TransitionTo(MixerSnapshot snapshot, float seconds)
    {
        if (!snapshots.Contains(snapshot))
        {
            snapshots.Add(snapshot);
            weights.Add(0f);
            startWeights.Add(0f);
        }

        for (var i = 0; i < weights.Count; i++)
        {
            startWeights[i] = weights[i];
        }

        target = snapshot;
        transitionTime = Math.Max(0f, seconds);
        transitionElapsed = 0f;
        if (transitionTime == 0f)
        {
            Apply(1f);
        }
    }

    internal void Advance(float deltaTime)
    {
        if (target is null || transitionElapsed >= transitionTime)
        {
            return;
        }

        transitionElapsed += deltaTime;
        Apply(transitionTime <= 0f ? 1f : Mathf.Clamp01(transitionElapsed / transitionTime));
    }

    internal void Add(SoundSource source) => sources.Add(source);

    internal void Remove(SoundSource source) => sources.Remove(source);

    /// <summary>Counts this frame's time on every shown source that plays; a paused mixer holds them.</summary>
    internal void AdvanceSounds(float deltaTime)
    {
        var step = paused ? 0f : deltaTime;
        foreach (var source in sources)
        {
            if (source.gameObject.activeInHierarchy)
            {
                source.Advance(step);
            }
        }
    }

    private void Apply(float t)
    {
        for (var i = 0; i < weights.Count; i++)
        {
            var goal = snapshots[i] == target ? 1f : 0f;
            weights[i] = Mathf.Lerp(startWeights[i], goal, t);
        }
    }
}
