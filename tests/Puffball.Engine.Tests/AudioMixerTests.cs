/*
 * Checks how the mixer moves its weights between two snapshots, at once when given no time and
 * linearly over the scene's frames otherwise. The snapshots are shared, but each test uses the
 * mixer of its own TestScene.
 */
namespace Puffball.Engine.Tests;

public sealed class AudioMixerTests
{
    private static readonly MixerSnapshot lobby = new("lobby", new AudioClip("lobby", 22050, () => []));
    private static readonly MixerSnapshot game = new("game", new AudioClip("game", 22050, () => []));

    [Fact]
    public void ATransitionWithoutTimeSwitchesAtOnceEvenMidBlend()
    {
        var t = new TestScene();
        var mixer = t.scene.audio;

        mixer.TransitionTo(lobby, 0f);
        Assert.Equal((1f, 0f), Weights(mixer));

        mixer.TransitionTo(game, 1f);
        // Twenty frames are a third of the one-second blend, so both weights are part way when the
        // switch comes.
        t.Step(20);
        mixer.TransitionTo(lobby, 0f);

        Assert.Equal((1f, 0f), Weights(mixer));
        Assert.Same(lobby, mixer.current);
    }

    [Fact]
    public void ATimedTransitionBlendsLinearlyFromWhereTheWeightsStand()
    {
        var t = new TestScene();
        var mixer = t.scene.audio;
        mixer.TransitionTo(lobby, 0f);

        mixer.TransitionTo(game, 1f);
        var blend = new List<(float, float)>();
        for (var i = 0; i < 5; i++)
        {
            // Each round is 0.25 s, and the fifth lies past the end to show that the weights stay
            // there.
            t.Step(15);
            blend.Add(Weights(mixer));
        }

        Assert.Equal([(0.75f, 0.25f), (0.5f, 0.5f), (0.25f, 0.75f), (0f, 1f), (0f, 1f)], blend.Select(Rounded));

        mixer.TransitionTo(lobby, 2f);
        t.Step(60);
        Assert.Equal((0.5f, 0.5f), Rounded(Weights(mixer)));
    }

    private static (float lobby, float game) Weights(AudioMixer mixer) => (mixer.WeightOf(lobby), mixer.WeightOf(game));

    /// <summary>
    /// Three decimals absorb the rounding that builds up as frame times are added.
    /// </summary>
    private static (float, float) Rounded((float a, float b) weights) => (MathF.Round(weights.a, 3), MathF.Round(weights.b, 3));
}
