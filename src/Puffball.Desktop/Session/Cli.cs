using System.CommandLine;

namespace Puffball.Desktop;

/// <summary>
/// Runs the command line: a parse error or a <see cref="UsageException"/> prints one line on
/// standard error and exits with <see cref="ExitCodes.badInput"/>.
/// </summary>
internal static class Cli
{
    public const string program = "puffball";

    public static int Run(RootCommand root, string[] args)
    {
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
            {
                Console.Error.WriteLine($"{program}: {Printable.Escape(error.Message)}");
            }

            Console.Error.WriteLine($"{program}: see --help for the options.");
            return ExitCodes.badInput;
        }

        return result.Invoke();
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
