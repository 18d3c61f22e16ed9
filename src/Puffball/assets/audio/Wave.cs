namespace Puffball.Assets;

/// <summary>The oscillator shapes of <see cref="Synth"/>.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
