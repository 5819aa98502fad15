/*
 * Checks how DesktopUrlOpener turns a web address into the start of a desktop program, and what it
 * does with other input. The opener gets its start action from outside, so the tests pass one that
 * collects the ProcessStartInfo or throws, and no browser opens. Failures are read back from the
 * log, which is static, so those tests clear its recent lines first.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public sealed class UrlOpenerTests : IDisposable
{
    // The refusals are logged; the engine keeps the lines the tests read.
    readonly Engine e = new();

    public void Dispose() => e.Dispose();

    /// <summary>
    /// The address contains an ampersand, which a shell would treat as a separator; it must arrive
    /// whole in a single argument.
    /// </summary>
    public static TheoryData<string, string, string[]> Platforms => new()
    {
        { "Linux", "xdg-open", new[] { "https://bramley.example/privacy?x=1&y=2" } },
        { "OSX", "open", new[] { "https://bramley.example/privacy?x=1&y=2" } },
        { "Windows", "rundll32", new[] { "url.dll,FileProtocolHandler", "https://bramley.example/privacy?x=1&y=2" } },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void An_https_address_goes_to_the_desktop_opener_as_one_argument_without_a_shell(string os, string program, string[] args)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(started.Add, OSPlatform.Create(os.ToUpperInvariant()));
        opener.Open("https://bramley.example/privacy?x=1&y=2");
        var psi = Assert.Single(started);
        Assert.Equal(program, psi.FileName);
        Assert.Equal(args, psi.ArgumentList);
        Assert.False(psi.UseShellExecute);
        // Process.Start rejects a start info that has both Arguments and ArgumentList filled, so
        // this one must stay empty.
        Assert.Equal("", psi.Arguments);
    }

    /// <summary>
    /// Covers null and empty text, other schemes, relative addresses, a missing host, backslashes,
    /// and spaces or control characters.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        null, "", "file:///etc/passwd", "javascript:alert(1)", "mailto:a@b.example", "privacy.html", "/privacy",
        "http://", "http:bramley.example", "https:\\\\bramley.example", "https://bramley.example/\nrm -rf ~",
        "https://bramley.example/a b", "https://bram ley.example", "\u0007https://bramley.example",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Other_addresses_are_refused_with_a_warning_and_nothing_starts(string url)
    {
        Log.ClearRecent();
        var started = new List<ProcessStartInfo>();
        new DesktopUrlOpener(started.Add, OSPlatform.Linux).Open(url);
        Assert.Empty(started);
        var w = Assert.Single(Log.Recent());
        Assert.Equal(LogLevel.Warning, w.level);
        Assert.StartsWith("Refusing to open URL: ", w.text);
        // One of the addresses contains a line break, which would otherwise split the warning into
        // two log lines.
        Assert.DoesNotContain('\n', w.text);
    }

    [Fact]
    public void A_missing_opener_is_a_warning_not_an_exception()
    {
        Log.ClearRecent();
        // Win32Exception is what Process.Start throws when the program cannot be found.
        var opener = new DesktopUrlOpener(_ => throw new Win32Exception(2, "No such file or directory"), OSPlatform.Linux);
        opener.Open("http://bramley.example/");
        var w = Assert.Single(Log.Recent());
        Assert.Equal(LogLevel.Warning, w.level);
        Assert.Contains("xdg-open", w.text);

        // The real starter with a program that does not exist on this machine.
        var missing = new ProcessStartInfo("bramley-no-such-opener") { UseShellExecute = false };
        new DesktopUrlOpener(_ => { using var p = Process.Start(missing); }, OSPlatform.Linux).Open("https://bramley.example/");
        Assert.Equal(2, Log.warningCount);
    }
}
