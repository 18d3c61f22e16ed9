/*
 * Plays a generated clip on a SoundSource in a headless scene and checks its end, loops, pauses
 * and removal from the mixer. Playback advances with stepped frames: 250 samples at 1 kHz last
 * 0.25 s, which is 15 frames. Source builds the scene and steps it once before a test calls Play.
 */
namespace Puffball.Engine.Tests;

public sealed class SoundSourceTests
{
    /// <summary>A clip of a quarter of a second at 1 kHz, counting how often it is rendered.</summary>
    private sealed class QuarterSecond
    {
        public int renders;

        /// <summary>
        /// Each read makes a new clip, so a test that counts renders has to hold on to one.
        /// </summary>
        public AudioClip clip => new("quarter", 1000, () =>
        {
            renders++;
            return new float[250];
        });
    }

    [Fact]
    public void AOneShotEndsHeadlessOnceItsLengthOfGameTimeHasPlayed()
    {
        var (t, source) = Source(loop: false);
        source.Play();

        var frames = 0;
        // The limit of 100 stops a sound that never ends from hanging the test.
        while (source.isPlaying && frames < 100)
        {
            t.Step();
            frames++;
        }

        Assert.InRange(frames, 15, 16);
        Assert.Equal(1, source.playCount);
    }

    [Fact]
    public void ALoopComesRoundOnceALengthAndPlaysOn()
    {
        var (t, source) = Source(loop: true);
        source.Play();

        // 61 frames are just over 1 s, so four lengths have passed and the count is clear of the
        // boundary.
        t.Step(61);

        Assert.True(source.isPlaying);
        Assert.Equal(4, source.loopCount);
        Assert.InRange(source.time, 0f, 0.25f);

        source.Play();
        Assert.Equal((0, 0f), (source.loopCount, source.time));
    }

    [Theory]
    [InlineData("game time")]
    [InlineData("the mixer")]
    public void APauseHoldsASoundWhereItStands(string paused)
    {
        var (t, source) = Source(loop: false);
        source.Play();
        t.Step(5);
        var played = source.time;

        if (paused == "game time")
        {
            t.scene.time.paused = true;
        }
        else
        {
            t.scene.audio.paused = true;
        }

        // A second is four times the clip's length, so a sound that was not held would have ended.
        t.Step(60);

        Assert.True(source.isPlaying);
        Assert.Equal(played, source.time);
    }

    [Fact]
    public void AHiddenSourceFallsSilentAndADestroyedOneLeavesTheMixer()
    {
        var (t, source) = Source(loop: true);
        source.Play();
        t.Step();

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        // Hiding stops the sound but keeps the source in the mixer; only destroying it, followed
        // by a step, takes it out.
        Assert.Contains(source, t.scene.audio.Sources);

        t.scene.Destroy(source.gameObject);
        t.Step();
        Assert.DoesNotContain(source, t.scene.audio.Sources);
    }

    [Fact]
    public void AClipIsRenderedOnceHoweverOftenItsLengthIsAsked()
    {
        var sound = new QuarterSecond();
        var clip = sound.clip;

        Assert.Equal((0.25f, 0.25f), (clip.length, clip.length));
        Assert.Same(clip.samples, clip.samples);
        Assert.Equal(1, sound.renders);
    }

    private static (TestScene, SoundSource) Source(bool loop)
    {
        var t = new TestScene();
        var source = t.scene.CreateObject("sound").AddComponent<SoundSource>();
        source.clip = new QuarterSecond().clip;
        source.loop = loop;
        t.Step();
        return (t, source);
    }
}
