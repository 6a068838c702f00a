using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit.Abstractions;
using Xunit.Sdk;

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

    /// <summary>Where there is no display, the one test case that stands for a window test and fails with the reason.</summary>
    public static IEnumerable<IXunitTestCase>? Failing(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method) =>
        Unavailable is { } reason
            ? [new ExecutionErrorTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, $"This window test has no display: {reason}.")]
            : null;

    private static string? Provide()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return "no DISPLAY is set and Xvfb is not installed (./test installs it; or apt-get install xvfb xauth)";
        }

        for (var number = 140; number < 240; number++)
        {
            if (InUse(number))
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

    /// <summary>
    /// A display is taken while the server named in its lock file runs. Servers killed without
    /// cleaning up leave their lock and socket behind; Xvfb takes such a display over itself.
    /// </summary>
    private static bool InUse(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{number}");
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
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

/// <summary>
/// A test that needs a real window. Where no display can be had it fails, naming why, rather than
/// being skipped: a run that skips every window test says nothing about the window.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("Cobblerock.Desktop.Tests.Window.WindowFactDiscoverer", "Cobblerock.Desktop.Tests")]
public sealed class WindowFactAttribute : FactAttribute;

public sealed class WindowFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        DisplayServer.Failing(DiagnosticMessageSink, discoveryOptions, testMethod) ?? base.Discover(discoveryOptions, testMethod, factAttribute);
}
