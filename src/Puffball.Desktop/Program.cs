/*
 * Builds the command tree, in which the root itself plays the game and the subcommands run tools,
 * then returns the exit code from Cli.Run.
 */
using System.CommandLine;
using Puffball.Desktop;

Thread.CurrentThread.Name = "main";
WindowsConsole.AttachToParent();
var root = new RootCommand("Puffball: hold a station to blow the ball up, let go to shoot it through a ring of the same size.");
var options = new Options();
options.AddTo(root);
root.Subcommands.Add(VerifyLevelsCommand.Create());
root.Subcommands.Add(MonkeyCommand.Create());
root.Subcommands.Add(BenchDrawCommand.Create());
root.Subcommands.Add(BenchStartCommand.Create());
root.Subcommands.Add(PreviewLevelsCommand.Create());
root.Subcommands.Add(GenerateLevelsCommand.Create());
root.Subcommands.Add(IconCommand.Create());
// Options are read inside the guard, so a UsageException from them also exits with badInput.
root.SetAction(Cli.Guarded(result => GameWindow.Run(options.Read(result))));
return Cli.Run(root, args);
