/*
 * Starts the program by passing arguments, console writers and environment lookup to
 * CobblerockCli, whose result becomes the exit code.
 */
using Cobblerock.Desktop.Cli;

namespace Cobblerock.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        CobblerockCli.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
}
