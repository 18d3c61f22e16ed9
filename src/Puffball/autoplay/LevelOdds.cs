using System.Globalization;

namespace Puffball.Autoplay;

/// <summary>How often a player model won one level over many plays, and the level's narrowest hold window.</summary>
public sealed record LevelOdds(int level, int runs, int wins, int stars, float windowMs)
{
    public float winRate => runs == 0 ? 0f : wins / (float)runs;

    /// <summary>Stars earned per won play.</summary>
    public float starsPerWin => wins == 0 ? 0f : stars / (float)wins;

    /// <summary>Plays <paramref name="level"/> <paramref name="runs"/> times; play i uses game seed <paramref name="seed"/> + i.</summary>
    public static LevelOdds Measure(int level, GameSettings settings, int seed, PlayerModel player, int runs)
    {
        var document = settings.Levels();
        int wins = 0, stars = 0;
        for (var run = 0; run < runs; run++)
        {
            var result = LevelVerifier.Play(level, settings, seed + run, player);
            wins += result.won ? 1 : 0;
            stars += result.won ? result.stars : 0;
        }

        return new LevelOdds(level, runs, wins, stars, HoldWindow.NarrowestMilliseconds(document.levelData[level - 1]));
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0}: won {1} of {2} ({3:0} %), {4:0.00} stars a win, window {5:0} ms",
        level, wins, runs, winRate * 100f, starsPerWin, windowMs);

    /// <summary>Reads a line written by <see cref="ToString"/>.</summary>
    public static LevelOdds Parse(string line)
    {
        var words = line.Split(' ');
        int Whole(int at) => int.Parse(words[at].TrimEnd(':'), CultureInfo.InvariantCulture);
        var starsPerWin = float.Parse(words[8], CultureInfo.InvariantCulture);
        var wins = Whole(3);
        return new LevelOdds(Whole(1), Whole(5), wins, (int)MathF.Round(starsPerWin * wins), float.Parse(words[13], CultureInfo.InvariantCulture));
    }
}
