using System.CommandLine;

namespace Puffball.Desktop;

/// <summary>
/// Runs the command line: parse errors or a <see cref="UsageException"/> print one line on
/// standard error and exits with <see cref="ExitCodes.badInput"/>. Any other exception is a crash:
/// its report goes to standard error and the exit code is <see cref="ExitCodes.crashed"/> (a game
/// run reports its own crashes to its log before they reach here).
/// </summary>
internal static class Cli
{
    public const string program = "puffball";

    public static int Run(RootCommand root, string[] args)
    {
        // An argument starting with @ is an argument like any other (a file named @levels.json), never a file of arguments.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            var errors = string.Join("; ", result.Errors.Select(error => error.Message.TrimEnd('.')));
            Console.Error.WriteLine($"{program}: {Printable.Escape(errors)}; see --help for the options.");
            return ExitCodes.badInput;
        }

        try
        {
            return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception error)
        {
            new CrashReport(log: null, seed: null).Report(error);
            return ExitCodes.crashed;
        }
    }

    /// <summary>An action that reports bad input as one line instead of a stack trace.</summary>
    public static Func<ParseResult, int> Guarded(Func<ParseResult, int> action) => result =>
    {
        try
        {
            return action(result);
        }
        catch (UsageException error)
        {
            Console.Error.WriteLine($"{program}: {Printable.Escape(error.Message)}");
            return ExitCodes.badInput;
        }
    };
}
