using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Cobblerock.Desktop.Tests.Window;

/// <summary>
/// Makes sure the process has an X display for the window tests: the one in DISPLAY, or a private
/// Xvfb started here (and stopped when the tests end). GLFW reads DISPLAY from the C environment,
/// which .NET's own environment block does not reach, hence the call to setenv.
/// </summary>
internal static partial class DisplayServer
{
    private static readonly Lazy<string?> Problem = new(Provide);
    private static Process? _xvfb;

    /// <summary>Null when a display is available; otherwise why the window tests cannot run.</summary>
    public static string? Unavailable => Problem.Value;

    private static string? Provide()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)";
        }

        for (var number = 140; number < 240; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var process = Process.Start(new ProcessStartInfo(xvfb)
            {
                ArgumentList = { $":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                continue;
            }

            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{number}";
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (!File.Exists(socket) && !process.HasExited && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }

            if (!File.Exists(socket))
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }

                continue;
            }

            _xvfb = process;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            var display = $":{number}";
            Environment.SetEnvironmentVariable("DISPLAY", display);
            _ = SetEnv("DISPLAY", display, 1);
            return null;
        }

        return "Xvfb is installed but no virtual display could be started";
    }

    private static void Stop()
    {
        if (_xvfb is { HasExited: false } process)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

/// <summary>A test that needs a real window; skipped, with the reason, only where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayServer.Unavailable is { } reason)
        {
            Skip = $"Window test skipped: {reason}";
        }
    }
}
