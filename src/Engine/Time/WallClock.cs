namespace Cobblerock.Engine.Time;

/// <summary>
/// The machine's clock, read in one place. A game reads the time from its runtime's
/// <see cref="Clock"/> (which starts from this and which tests and scripts move); this is for what
/// has no game yet or outlives one: log line stamps, the names of files moved aside, the default seed.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // The one reader of the machine's clock.
    public static DateTime Now => DateTime.Now;

    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
