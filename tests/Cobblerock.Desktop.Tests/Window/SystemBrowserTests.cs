/*
 * Checks how SystemBrowser hands a link to the opener program. One test runs a small shell script
 * as the opener and reads back what it received; the others check that other schemes are refused
 * and that the start info bypasses the shell. Each test gets its own temporary folder, deleted
 * afterwards.
 */
using System.Diagnostics;
using Cobblerock.Desktop.Window;

namespace Cobblerock.Desktop.Tests.Window;

/// <summary>Links go to the desktop's opener as one argument, untouched by any shell.</summary>
public sealed class SystemBrowserTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cobblerock-browser-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData("https://example.com/store/apps/details?id=com.cobblerock.siege")]
    [InlineData("http://example.com/a b?q=$(touch pwned);echo `id`&x='y'")]
    public void The_opener_gets_the_address_as_its_one_argument(string address)
    {
        var received = Path.Combine(_folder, "received");
        var opener = Path.Combine(_folder, "fake-xdg-open");
        // Records the argument count and the first argument. Writing to a .part file and then
        // renaming it means the waiting test cannot read a half-written result.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{received}.part' && mv '{received}.part' '{received}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var uri = new Uri(address);
        new SystemBrowser(opener).Open(uri);

        var waited = Stopwatch.StartNew();
        // The opener is a separate process, so its file may appear after Open returns.
        while (!File.Exists(received) && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(20);
        }

        Assert.Equal(["1", uri.AbsoluteUri], File.ReadAllLines(received));
        // Had a shell expanded the $(touch pwned) in the second address, the file would appear
        // here or in the current directory.
        Assert.False(File.Exists(Path.Combine(_folder, "pwned")));
        Assert.False(File.Exists("pwned"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    public void Anything_but_http_and_https_is_refused(string address)
    {
        var browser = new SystemBrowser(Path.Combine(_folder, "never-run"));

        // No such program exists, so the refusal must come before any attempt to start it; a
        // failed start would throw a different exception type.
        Assert.Throws<ArgumentException>(() => browser.Open(new Uri(address)));
    }

    [Fact]
    public void The_start_info_uses_no_shell()
    {
        var start = SystemBrowser.StartInfo("xdg-open", new Uri("https://example.com/"));

        Assert.False(start.UseShellExecute);
        Assert.Equal("xdg-open", start.FileName);
        Assert.Equal(["https://example.com/"], start.ArgumentList);
    }
}
