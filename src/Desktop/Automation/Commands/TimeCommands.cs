namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>Running frames and moving the wall clock.</summary>
internal static class TimeCommands
{
    public static void AddTo(ScriptCommandTable table)
    {
        table.Add("frames N", Frames);
        table.Add("advance SECONDS", Advance);
        table.Add("clock HOURS", Clock);
    }

    private static void Frames(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(1);
        context.RunFrames(arguments.NonNegativeInt(0, "N"));
    }

    /// <summary>Runs frames until the real time they last adds up to the seconds asked for.</summary>
    private static void Advance(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(1);
        var seconds = arguments.Number(0, "SECONDS");
        if (seconds < 0)
        {
            throw new ScriptException($"SECONDS must be 0 or more, not {arguments[0]}");
        }

        // Frame lengths are floats: a sum that misses the target by a rounding error has arrived.
        var elapsed = 0.0;
        while (!context.StopRequested && seconds - elapsed > context.Runner.FrameSeconds * 1e-3)
        {
            context.RunFrame();
            var frame = context.Runner.FrameSeconds;
            if (frame <= 0f)
            {
                throw new ScriptException("the frame runner reports frames that last no time");
            }

            elapsed += frame;
        }
    }

    private static void Clock(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(1);
        var hours = arguments.Number(0, "HOURS");
        if (Math.Abs(hours) > 24 * 365 * 100)
        {
            throw new ScriptException($"HOURS must be within a hundred years, not {arguments[0]}");
        }

        context.Runtime.Clock.ShiftWallClock(TimeSpan.FromHours(hours));
    }
}
