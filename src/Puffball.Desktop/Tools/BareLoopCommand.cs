/*
 * Builds a command that opens a window without vsync, draws a fixed set of circles for the
 * requested number of frames, closes the window and then prints a memory report. The circles are
 * prepared before the window opens, and the memory report takes a reading during the loop, so its
 * summary is printed only after the last frame.
 */
using System.CommandLine;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// `bare-loop`: a bare Raylib program in this executable (window, gradient, circles, close), the
/// other side of `bench-start`; prints the same reports as the game's <c>--frames</c>.
/// </summary>
internal static class BareLoopCommand
{
    public static Command Create()
    {
        var frames = new Option<int?>("--frames") { Description = "Frames to draw [default: 1]", HelpName = "N", CustomParser = Options.WholeNumber };
        var shapes = new Option<int?>("--shapes") { Description = "Circles drawn each frame [default: 100]", HelpName = "N", CustomParser = Options.WholeNumber };
        var command = new Command("bare-loop", "Draw circles over a gradient in a bare Raylib window: the yardstick of the benchmarks") { frames, shapes };
        command.SetAction(Cli.Guarded(result =>
        {
            var count = Options.Count(result.GetValue(frames) ?? 1, 1, 1_000_000, "--frames");
            var loop = new BareLoop();
            // BareLoop seeds its random numbers with this count, so equal counts draw equal
            // circles. Zero leaves only the gradient.
            loop.Resize(Options.Count(result.GetValue(shapes) ?? 100, 0, 100_000, "--shapes"));
            if (!NativeWindow.Open(vsync: false))
            {
                return ExitCodes.noWindow;
            }

            var memory = new MemoryReport();
            for (var frame = 0; frame < count; frame++)
            {
                loop.Frame();
                if (frame == 0)
                {
                    // At the default of one frame, this reading also follows the last frame.
                    memory.AfterFirstFrame();
                }
            }

            CloseWindow();
            Console.WriteLine(memory.Summary());
            return ExitCodes.ok;
        }));
        return command;
    }
}
