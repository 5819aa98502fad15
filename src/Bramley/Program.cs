/*
 * Turns the command line into options and hands them to the game runner, whose result becomes the
 * exit code. Help is answered before the display is checked, so it works on a machine without a
 * screen. A wrong option or a missing display ends with code 2 and a message on standard error.
 */
using Bramley.Platform;

namespace Bramley;

public static class Program
{
    public static int Main(string[] args)
    {
        // The console's writers take milliseconds to set up; the first log line would wait for them.
        ThreadPool.QueueUserWorkItem(static _ => { _ = Console.Out; _ = Console.Error; });
        GameOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"bramley: {ex.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(CommandLine.Usage);
            Console.WriteLine("See README.md for what each option does.");
            return 0;
        }
        if (!options.headless && !WindowHost.CanOpenDisplay(out var reason))
        {
            Console.Error.WriteLine($"bramley: cannot open a window ({reason}); run with --headless to play without one");
            return 2;
        }
        return GameRunner.Run(options, args);
    }
}
