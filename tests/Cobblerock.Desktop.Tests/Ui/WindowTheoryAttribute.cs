using Cobblerock.Desktop.Tests.Window;

namespace Cobblerock.Desktop.Tests.Ui;

/// <summary>A table of window cases; skipped, with the reason, only where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayServer.Unavailable is { } reason)
        {
            Skip = $"Window test skipped: {reason}";
        }
    }
}
