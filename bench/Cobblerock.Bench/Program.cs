using BenchmarkDotNet.Running;

namespace Cobblerock.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window's frame cost is measured by its own harness, not by BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "render")
        {
            return RenderHarness.Run(args[1..]);
        }

        // Ten minutes of highway driving, to see that memory stays flat.
        if (args.Length > 0 && args[0] == "highway-soak")
        {
            return HighwayDrive.Soak();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
