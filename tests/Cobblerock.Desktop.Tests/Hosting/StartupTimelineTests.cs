/*
 * Runs two headless frames and checks that they log the start-up line once between them, with the
 * total, boot and first-frame times as whole numbers.
 */
using Cobblerock.Desktop.Hosting;
using Cobblerock.Desktop.Tests.Window;

namespace Cobblerock.Desktop.Tests.Hosting;

public sealed class StartupTimelineTests
{
    [Fact]
    public void The_first_frame_logs_the_time_since_the_process_started_once()
    {
        using var world = new HeadlessWorld();
        using var runner = new HeadlessFrameRunner(world.Runtime, 60);

        runner.RunFrame();
        runner.RunFrame();

        var lines = world.Log.Lines.Where(line => line.Text.StartsWith("Start-up: first frame after ", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Matches(@"^Start-up: first frame after \d+ ms \(boot \d+, first frame \d+\)$", lines[0].Text);
    }
}
