using System.CommandLine;

namespace Puffball.Desktop;

/// <summary>
/// `verify-levels`: the bot plays every level (or a range) headless through the same touches a
/// player makes, prints one line a level and a total, and succeeds only when every level was won.
/// </summary>
internal static class VerifyLevelsCommand
{
    public static Command Create()
    {
        var from = new Option<int?>("--from") { Description = "First level to play [default: 1]", HelpName = "N", CustomParser = Options.WholeNumber };
        var to = new Option<int?>("--to") { Description = "Last level to play [default: the last level]", HelpName = "M", CustomParser = Options.WholeNumber };
        var levels = new Option<string>("--levels") { Description = "Verify the level document FILE instead of the built-in one", HelpName = "FILE" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers [default: 1]", HelpName = "N", CustomParser = Options.WholeNumber };
        var command = new Command("verify-levels", "Let the bot play the levels headless and report which can be won") { from, to, levels, seed };
        command.SetAction(Cli.Guarded(result =>
        {
            var (game, count) = Options.LevelDocumentSettings(Options.FileName(result, levels, "the level document"));
            var first = result.GetValue(from) ?? 1;
            var last = result.GetValue(to) ?? count;
            if (first < 1 || last > count || first > last)
            {
                throw new UsageException($"--from {first} --to {last}: {game.levelDocumentName} has levels 1 to {count}.");
            }

            var won = 0;
            for (var level = first; level <= last; level++)
            {
                var outcome = LevelVerifier.Play(level, game, result.GetValue(seed) ?? 1);
                Console.WriteLine(outcome);
                won += outcome.won ? 1 : 0;
            }

            var played = last - first + 1;
            Console.WriteLine($"won {won} of {played} levels");
            return won == played ? ExitCodes.ok : ExitCodes.levelsLost;
        }));
        return command;
    }
}
