/*
 * Renders the game's audio clips and measures the samples, so a change to a sound that upsets its
 * level, offset, loop or ending fails here. Reflection over the public static fields of `Sounds`
 * gathers the clips by name, and the theories receive those names and look the clip up again.
 * Clips named in `loops` go to the seam test and the rest to the fade test, while level and offset
 * are checked on both. The first test checks the meter itself on a known tone, since the loudness
 * figures rest on it.
 */
using System.Reflection;

namespace Puffball.Tests;

/// <summary>
/// What a sound engineer would check before the game ships, since nobody here can listen: every
/// clip and music loop rendered and measured. Peaks between −6 and −1 dBFS, no offset from zero,
/// the effects' loudness (RMS over their body) within 4 dB of each other and the music 6 to 10 dB
/// under them, loops that join without a step and one-shots that start and end at silence.
/// </summary>
public class SoundMasteringTests
{
    /// <summary>
    /// Takes fields holding one clip or a collection of clips and passes over other types, so a
    /// clip added to such a field is tested without an edit here. Two entries with the same name
    /// make `ToDictionary` throw.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> clips = typeof(Sounds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .SelectMany(f => f.GetValue(null) switch
        {
            AudioClip clip => [clip],
            IEnumerable<AudioClip> list => list,
            _ => [],
        })
        .ToDictionary(c => c.name);

    private static readonly AudioClip[] music = [Sounds.musicLobby, Sounds.musicInGame];
    /// <summary>
    /// A clip that loops must be listed here, or it counts as a one-shot and has to start and end
    /// at zero. Static initialisers run in textual order, so `music` has to stay above.
    /// </summary>
    private static readonly AudioClip[] loops = [Sounds.blow, .. music];

    public static TheoryData<string> AllClips => [.. clips.Keys];

    public static TheoryData<string> Loops => [.. loops.Select(c => c.name)];

    public static TheoryData<string> OneShots => [.. clips.Values.Except(loops).Select(c => c.name)];

    [Fact]
    public void The_meter_reads_a_tone_in_silence_at_the_tone_s_own_level()
    {
        var sound = Synth.Silence(1f);
        for (var i = 4410; i < 26460; i++)
        {
            sound[i] = 0.5f * MathF.Sin(MathF.Tau * 440f * i / Synth.sampleRate);
        }

        Assert.Equal(0.5f, Meter.Peak(sound), 0.001f);
        // A sine's RMS is its amplitude over √2: 0.5 gives about 0.354, or −9 dBFS.
        Assert.Equal(Meter.Decibels(0.5f / MathF.Sqrt(2f)), Meter.Decibels(Meter.BodyRms(sound)), 0.1f);
        Assert.True(Meter.Decibels(Meter.Rms(sound)) < Meter.Decibels(Meter.BodyRms(sound)) - 2f, "the silence around the tone counts in the plain RMS only");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_peaks_between_minus_6_and_minus_1_dBFS_with_no_offset(string name)
    {
        var samples = clips[name].render();
        var peak = Meter.Decibels(Meter.Peak(samples));
        var offset = samples.Average(s => (double)s);

        Assert.InRange(peak, -6f, -1f);
        Assert.True(Math.Abs(offset) <= 0.001, $"{name} sits {offset:F5} off zero");
    }

    [Fact]
    public void The_effects_sit_within_4_dB_of_each_other_and_the_music_6_to_10_dB_under_them()
    {
        var loudness = clips.Values.ToDictionary(c => c.name, c => Meter.Decibels(Meter.BodyRms(c.render())));
        // Only the music is left out, so the looping `blow` is held to the effects' range.
        var effects = loudness.Where(l => !music.Any(m => m.name == l.Key)).ToList();
        var figures = string.Join(", ", loudness.Select(l => $"{l.Key} {l.Value:F1}"));
        var average = effects.Average(e => e.Value);

        Assert.True(effects.Max(e => e.Value) - effects.Min(e => e.Value) <= 4f, $"the effects spread too far (dBFS): {figures}");
        // With effects averaging −16 dBFS, music must lie between −26 and −22.
        Assert.All(music, m => Assert.InRange(average - loudness[m.name], 6f, 10f));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Every_loop_joins_its_end_to_its_start_without_a_step_or_a_click(string name)
    {
        var samples = clips[name].render();
        var around = Synth.sampleRate / 100;
        // The index wraps, so the step at the last sample is the jump back to the first.
        float Step(int i) => MathF.Abs(samples[(i + 1) % samples.Length] - samples[i % samples.Length]);
        var seam = Enumerable.Range(samples.Length - around, 2 * around);
        var elsewhere = Enumerable.Range(around, samples.Length - 3 * around);
        // Sorted ascending, so this is the step size that 99 % of the steps away from the seam
        // stay within.
        var usual = elsewhere.Select(Step).Order().ElementAt((int)(0.99 * (samples.Length - 3 * around)));

        Assert.True(Step(samples.Length - 1) <= usual, $"{name} steps by {Step(samples.Length - 1):F4} where it loops; 99 % of its steps are under {usual:F4}");
        Assert.True(seam.Max(Step) <= elsewhere.Max(Step), $"{name} clicks near its seam");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Every_one_shot_fades_in_from_silence_and_has_died_away_at_its_end(string name)
    {
        var samples = clips[name].render();
        var peak = Meter.Peak(samples);
        var opening = Meter.Peak(samples.AsSpan(0, Synth.sampleRate / 5000));
        var tail = Meter.Rms(samples.AsSpan(samples.Length - Synth.sampleRate / 100));

        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.True(opening <= 0.25f * peak, $"{name} opens at {opening / peak:P0} of its peak within 0.2 ms");
        // 40 dB down is a hundredth of the body's amplitude, measured over the last 10 ms.
        Assert.True(Meter.Decibels(tail) <= Meter.Decibels(Meter.BodyRms(samples)) - 40f, $"{name} is cut off while it still sounds");
    }
}
