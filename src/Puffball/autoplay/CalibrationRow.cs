namespace Puffball.Autoplay;

/// <summary>
/// One measured layout of the calibration table: the generator's first candidate for
/// <paramref name="seed"/> over <paramref name="stations"/> stations, the wins of its sketched plays and
/// the wins of the bot's real plays.
/// </summary>
public sealed record CalibrationRow(int stations, int seed, int sketchWins, int wins);
