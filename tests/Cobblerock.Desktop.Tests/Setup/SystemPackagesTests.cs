/*
 * Runs a copy of the setup script in a temporary folder where the commands it depends on are
 * either links to real tools or small fake scripts. The constructor builds that folder; Run then
 * sets the fakes' behaviour through FAKE_ environment variables and returns the exit code and the
 * output. The fakes for apt-get and sudo append to one shared file, which Calls reads back, so a
 * test can check both what the script said and what it tried to do. Run comes before Calls, and a
 * test that needs a tool to be absent deletes it before Run.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Cobblerock.Desktop.Tests.Setup;

/// <summary>
/// setup/ensure-system-packages, which ./play, ./test and .ci/run start with, run against stand-ins
/// for dpkg-query, apt-get, id and sudo on a PATH of its own, so every way through it can be tried on
/// a machine that already has the packages, without installing or removing anything.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class SystemPackagesTests : IDisposable
{
    /// <summary>
    /// Covers the forms a list may take: a comment line, a name with a trailing comment, a bare
    /// name and a blank line. The names alpha, beta and gamma are what should be left.
    /// </summary>
    private const string List = """
        # what the game needs
        alpha            # the first one
        beta

        gamma # the last one
        """;

    private readonly string _root = Path.Combine(Path.GetTempPath(), $"cobblerock-setup-{Guid.NewGuid():N}");
    private readonly string _bin;
    private readonly string _calls;

    public SystemPackagesTests()
    {
        _bin = Path.Combine(_root, "bin");
        _calls = Path.Combine(_root, "calls");
        Directory.CreateDirectory(Path.Combine(_root, "setup"));
        Directory.CreateDirectory(_bin);
        // The copy sits beside a list of its own, so the run works on the three made-up packages
        // and not on the repository's list.
        File.Copy(Path.Combine(RepositoryRoot(), "setup", "ensure-system-packages"), Path.Combine(_root, "setup", "ensure-system-packages"));
        File.WriteAllText(Path.Combine(_root, "setup", "system-packages"), List);
        // Created empty so that Calls can read it even when no fake was run.
        File.WriteAllText(_calls, "");

        // The few real tools the script uses; nothing else of the machine's PATH is visible.
        foreach (var tool in new[] { "bash", "env", "dirname", "grep", "awk", "mktemp", "tail", "rm", "cat" })
        {
            File.CreateSymbolicLink(Path.Combine(_bin, tool), FindOnPath(tool));
        }

        Fake("dotnet", "exit 0");
        // Answers only "id -u", with the uid of the case; 0 makes the script believe it runs as
        // root.
        Fake("id", """[ "$1" = -u ] && echo "$FAKE_UID" """);
        // The first two arguments are dropped and the rest are taken as package names. Each is
        // matched as a whole line of the installed file, so "alpha" would not match "alphabet". A
        // missing package sets status 1 but the loop goes on, so the installed ones are still
        // listed.
        Fake("dpkg-query", """
            shift 2
            status=0
            for package in "$@"; do
                if grep -qxF "$package" "$FAKE_INSTALLED"; then echo "$package install ok installed"; else echo "dpkg-query: no packages found matching $package" >&2; status=1; fi
            done
            exit $status
            """);
        // The call is logged before any failure, so a failed install also appears in Calls. Only
        // "install" can fail; "update" succeeds even with FAKE_APT_FAILS set. The spaces around $*
        // let the word match at either end of the arguments.
        Fake("apt-get", """
            echo "apt-get $*" >>"$FAKE_CALLS"
            case " $* " in *" install "*) if [ -n "$FAKE_APT_FAILS" ]; then echo "E: Unable to locate package alpha"; exit 100; fi ;; esac
            echo "apt output that the user does not need to see"
            """);
        // "sudo -n true" only asks whether sudo works without a password; it is answered with
        // FAKE_SUDO and not logged. Any other call logs "sudo" and then runs the command, so one
        // elevated apt-get leaves two lines, "sudo" and "apt-get ...".
        Fake("sudo", """
            if [ "$1" = -n ] && [ "$2" = true ]; then exit "$FAKE_SUDO"; fi
            echo "sudo" >>"$FAKE_CALLS"
            exec "$@"
            """);
    }

    public static TheoryData<string, int, int, string[]> MissingPackageCases => new()
    {
        // installed, uid, password-less sudo (0 yes), the stand-ins called in order
        { "alpha beta gamma", 1000, 1, [] },
        { "alpha beta gamma", 0, 1, [] },
        { "beta", 0, 1, ["apt-get update", "apt-get install alpha gamma"] },
        { "beta", 1000, 0, ["sudo", "apt-get update", "sudo", "apt-get install alpha gamma"] },
        { "beta", 1000, 1, [] },
    };

    [Theory]
    [MemberData(nameof(MissingPackageCases))]
    public void Installs_only_what_is_missing_and_only_with_the_right_to(string installed, int uid, int sudo, string[] expectedCalls)
    {
        var run = Run(installed, uid, sudo);

        Assert.Equal(expectedCalls, Calls());
        // Three outcomes: nothing missing is silent with code 0; missing packages with root or
        // password-less sudo are installed with code 0; missing packages without either give code
        // 2 and the command to type. The case "beta", 1000, 1 is the last one: no calls, and alpha
        // and gamma named.
        if (installed == "alpha beta gamma")
        {
            Assert.Equal((0, ""), (run.ExitCode, run.Output));
        }
        else if (expectedCalls.Length > 0)
        {
            Assert.Equal(0, run.ExitCode);
            Assert.Equal("test: installing the missing system packages (apt-get, about a minute): alpha gamma\n", run.Output);
        }
        else
        {
            Assert.Equal(2, run.ExitCode);
            Assert.Equal(
                "test: missing system packages: alpha gamma\n" +
                "test: install them with: sudo apt-get update && sudo apt-get install -y --no-install-recommends alpha gamma\n",
                run.Output);
        }
    }

    [Fact]
    public void A_failed_install_shows_what_apt_get_said_and_exits_with_1()
    {
        // As root the script goes straight to apt-get; the update passes and the install fails
        // with apt-get's 100, which the script turns into 1.
        var run = Run("beta", uid: 0, sudo: 1, ("FAKE_APT_FAILS", "yes"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("E: Unable to locate package alpha", run.Output, StringComparison.Ordinal);
        Assert.Contains("test: apt-get could not install alpha gamma (full log: ", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_dotnet_sdk_it_says_so_and_exits_with_2_before_looking_at_packages()
    {
        File.Delete(Path.Combine(_bin, "dotnet"));

        // No package is installed and the uid is root, so a script that went on to the packages
        // would call apt-get and Calls would not be empty.
        var run = Run("", uid: 0, sudo: 1);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("test: the .NET 10 SDK is needed and dotnet is not on PATH", run.Output, StringComparison.Ordinal);
        Assert.Empty(Calls());
    }

    /// <summary>
    /// Runs the script with "test" as its argument, the name that prefixes its messages. The
    /// installed names are separated by spaces, and an empty string means none.
    /// </summary>
    private (int ExitCode, string Output) Run(string installed, int uid, int sudo, params (string Name, string Value)[] extra)
    {
        var installedFile = Path.Combine(_root, "installed");
        File.WriteAllLines(installedFile, installed.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var start = new ProcessStartInfo(Path.Combine(_bin, "bash"))
        {
            ArgumentList = { Path.Combine(_root, "setup", "ensure-system-packages"), "test" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Starting from an empty environment keeps the machine's own PATH and settings out of the
        // run.
        start.Environment.Clear();
        start.Environment["PATH"] = _bin;
        // Temporary files the script makes land under _root, so Dispose removes them too.
        start.Environment["TMPDIR"] = _root;
        start.Environment["FAKE_INSTALLED"] = installedFile;
        start.Environment["FAKE_CALLS"] = _calls;
        start.Environment["FAKE_UID"] = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["FAKE_SUDO"] = sudo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["FAKE_APT_FAILS"] = "";
        // Applied last, so a test can override a default set above.
        foreach (var (name, value) in extra)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the script did not finish within 30 s");
        // Standard output comes first and standard error after it, whatever order they were
        // written in.
        return (process.ExitCode, output.Result + error.Result);
    }

    /// <summary>The calls the stand-ins saw, apt-get's options left out so the cases read as what was asked for.</summary>
    private string[] Calls() =>
    [
        .. File.ReadAllLines(_calls).Select(line => string.Join(' ', line.Split(' ').Where(word => !word.StartsWith('-') && word != "DPkg::Lock::Timeout=600"))),
    ];

    /// <summary>
    /// Writes an executable shell script into the private PATH folder. The first line names the
    /// real bash by its full path, and without the execute bit the script under test could not
    /// start it.
    /// </summary>
    private void Fake(string name, string body)
    {
        var path = Path.Combine(_bin, name);
        File.WriteAllText(path, "#!" + FindOnPath("bash") + "\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Gives the first match in PATH order, as a shell would, and throws when there is none so that
    /// the set-up fails with the tool's name.
    /// </summary>
    private static string FindOnPath(string tool)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException($"{tool} is not on PATH");
    }

    /// <summary>
    /// Walks up from the test's output folder to the nearest one that contains the setup script.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "setup", "ensure-system-packages")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("setup/ensure-system-packages not found above " + AppContext.BaseDirectory);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
