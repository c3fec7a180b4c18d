/*
 * Checks which addresses are passed on to the system and how the program that opens them is
 * started. Opener builds an AddressOpener over a shared log and a RecordingLauncher, which keeps
 * the start requests for inspection. An accepted address leads to one launch and an empty log, a
 * refused one to no launch and one error line. Both fields are new for each test, so the
 * single-entry checks count that test's calls alone.
 */
using System.ComponentModel;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;

namespace Derbyfield.Platform.Tests.Device;

public sealed class AddressOpenerTests
{
    private readonly GameLog log = new();
    private readonly RecordingLauncher launcher = new();

    /// <summary>
    /// Each call makes a new opener on the same log and launcher, so the results of several calls
    /// add up in one place.
    /// </summary>
    private AddressOpener Opener(HostPlatform platform = HostPlatform.Linux) => new(log, launcher, platform);

    /// <summary>
    /// The second column is the address after parsing: scheme and host become lower case, the path
    /// keeps its case, a bare host gains a slash, and spaces, pipes, backticks and &gt; are
    /// percent-encoded. Characters that a URI allows, such as $ and ;, stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.com", "https://example.com/")]
    [InlineData("http://example.com/path?q=1&r=2#part", "http://example.com/path?q=1&r=2#part")]
    [InlineData("HTTPS://Example.COM/Case", "https://example.com/Case")]
    [InlineData("http://127.0.0.1:8080/", "http://127.0.0.1:8080/")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("https://example.com/$(reboot);rm -rf ~ | cat `id` > x", "https://example.com/$(reboot);rm%20-rf%20~%20%7C%20cat%20%60id%60%20%3E%20x")]
    public void Http_and_https_addresses_go_to_xdg_open_as_one_argument_without_a_shell(string address, string passed)
    {
        Assert.True(Opener().Open(address));

        var launched = Assert.Single(launcher.Launched);
        Assert.Equal("xdg-open", launched.FileName);
        Assert.False(launched.UseShellExecute);
        // One ArgumentList entry with an empty Arguments string keeps the address whole: no shell
        // splits or expands it, even when it holds $(reboot) or a semicolon.
        Assert.Equal(passed, Assert.Single(launched.ArgumentList));
        Assert.Equal("", launched.Arguments);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Rows cover missing input, other schemes, paths, a missing scheme or host, control
    /// characters, and characters that are invisible or reorder text. U+200B and U+2060 are format
    /// characters and U+3164 counts as a letter, so a test for control characters alone would miss
    /// them.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("steam://run/1")]
    [InlineData("example.com")]
    [InlineData("//example.com/path")]
    [InlineData("../relative/path")]
    [InlineData("http://")]
    [InlineData("https://example.com/\nERROR forged log line")]
    [InlineData("https://example.com/\r")]
    [InlineData("https://exa\u0000mple.com/")]
    [InlineData("https://example.com/\u0085next")]
    [InlineData("\thttps://example.com/")]
    [InlineData("https://exa\u200Bmple.com/")]
    [InlineData("https://example.com\u200D/")]
    [InlineData("https://\u202Emoc.elpmaxe/")]
    [InlineData("https://exa\u00A0mple.com/")]
    [InlineData("https://user\u2060@example.com/")]
    [InlineData("https://exa\u3164mple.com/")]
    public void Anything_else_is_refused_with_one_error_line_and_nothing_started(string? address)
    {
        // IsOpenable gives the same answer without logging, as the single line counted below
        // shows.
        Assert.False(AddressOpener.IsOpenable(address));
        Assert.False(Opener().Open(address));

        Assert.Empty(launcher.Launched);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // A line break in the address must not reach the log, where the rest could pass for a
        // separate entry.
        Assert.DoesNotContain(line.Text, char.IsControl);
    }

    [Fact]
    public void An_address_past_the_length_cap_is_refused_with_its_length_and_one_at_the_cap_opens()
    {
        // The prefix is 20 characters long, so the whole address is exactly at the cap.
        string atCap = "https://example.com/" + new string('a', AddressOpener.MaxAddressLength - 20);

        Assert.True(Opener().Open(atCap));
        Assert.False(Opener().Open(atCap + "a"));

        // Covers both calls: the one launch belongs to the address at the cap, the one log line to
        // the address past it.
        Assert.Single(launcher.Launched);
        var line = Assert.Single(log.Lines);
        Assert.Contains($"{AddressOpener.MaxAddressLength + 1} characters long; at most {AddressOpener.MaxAddressLength}", line.Text);
        // The line has a bound of its own, so an overlong address cannot fill the log.
        Assert.True(line.Text.Length < 400);
    }

    /// <summary>
    /// On Windows the address itself is the file name and shell execution picks the handler, so
    /// there are no arguments. The other two name a program and pass the address as its one
    /// argument, without the shell.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.Linux, "xdg-open", false, 1)]
    [InlineData(HostPlatform.MacOS, "open", false, 1)]
    [InlineData(HostPlatform.Windows, "https://example.com/news", true, 0)]
    public void Each_platform_uses_its_own_opener(HostPlatform platform, string fileName, bool shell, int arguments)
    {
        Assert.True(Opener(platform).Open("https://example.com/news"));

        var launched = Assert.Single(launcher.Launched);
        Assert.Equal(fileName, launched.FileName);
        Assert.Equal(shell, launched.UseShellExecute);
        Assert.Equal(arguments, launched.ArgumentList.Count);
        Assert.Equal("", launched.Arguments);
    }

    [Fact]
    public void A_missing_opener_is_reported_and_returns_false()
    {
        // .NET reports a program that cannot be started with Win32Exception, and code 2 means file
        // not found. Open must turn that into false and an error line instead of letting it
        // escape.
        var failing = new RecordingLauncher { Failure = new Win32Exception(2, "No such file or directory") };

        Assert.False(new AddressOpener(log, failing, HostPlatform.Linux).Open("https://example.com/"));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("xdg-open", line.Text, StringComparison.Ordinal);
    }
}
