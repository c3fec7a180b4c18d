using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Derbyfield.Platform.Logging;

namespace Derbyfield.Platform.Device;

/// <summary>
/// Opens web addresses in the player's browser. Only absolute <c>http</c> and <c>https</c> addresses
/// are let through; anything else (files, scripts, relative paths, text with control characters) is
/// refused with one error line, since the address may come from downloaded or player-typed content.
/// The address reaches the system opener as a single argument and never passes through a shell
/// (except Windows, where the shell itself is the opener and receives the address as the file to open).
/// Main thread only.
/// </summary>
public sealed class AddressOpener
{
    private const int LoggedAddressLength = 200;

    /// <summary>Longest address handed to the browser; longer ones are refused.</summary>
    public const int MaxAddressLength = 2048;

    private readonly GameLog log;
    private readonly IProcessLauncher launcher;
    private readonly HostPlatform platform;

    /// <param name="log">Where refusals and launch failures are reported.</param>
    /// <param name="launcher">Starts the system opener; the real one when null.</param>
    /// <param name="platform">Which system opener to use; the running OS when null.</param>
    public AddressOpener(GameLog log, IProcessLauncher? launcher = null, HostPlatform? platform = null)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.launcher = launcher ?? SystemProcessLauncher.Instance;
        this.platform = platform ?? CurrentPlatform();
    }

    /// <summary>The platform of the running process.</summary>
    public static HostPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows
        : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
        : HostPlatform.Linux;

    /// <summary>True when <see cref="Open"/> would hand <paramref name="address"/> to the browser (for greying out links).</summary>
    public static bool IsOpenable(string? address) => TryAccept(address, out _, out _);

    /// <summary>
    /// Hands <paramref name="address"/> to the system opener and returns without waiting for the browser.
    /// </summary>
    /// <returns>
    /// True when the opener was started; false, after one error line, when the address is refused or the
    /// opener cannot be started. Never throws for a bad address or a missing opener.
    /// </returns>
    public bool Open(string? address)
    {
        if (!TryAccept(address, out var uri, out var reason))
        {
            log.Error($"Not opening address \"{ForLog(address)}\": {reason}");
            return false;
        }
        var startInfo = StartInfoFor(uri.AbsoluteUri);
        try
        {
            launcher.Launch(startInfo);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException
                                      or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            log.Error($"Could not open {ForLog(uri.AbsoluteUri)} in the browser: {startInfo.FileName} failed to start ({e.Message})");
            return false;
        }
    }

    private ProcessStartInfo StartInfoFor(string address)
    {
        if (platform == HostPlatform.Windows)
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var startInfo = new ProcessStartInfo(platform == HostPlatform.MacOS ? "open" : "xdg-open")
        {
            UseShellExecute = false,
        };
        startInfo.ArgumentList.Add(address);
        return startInfo;
    }

    private static bool TryAccept(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address))
        {
            reason = "the address is empty";
            return false;
        }
        if (address.Length > MaxAddressLength)
        {
            reason = $"the address is {address.Length} characters long; at most {MaxAddressLength} are opened";
            return false;
        }
        foreach (var c in address)
        {
            if (char.IsControl(c))
            {
                reason = "the address contains control characters";
                return false;
            }
        }
        if (HasInvisibleHostCharacter(address))
        {
            // The host name rules drop some of these silently, so the page opened would not be the one shown.
            reason = "the host contains invisible characters";
            return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed))
        {
            reason = "it is not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are opened, not {parsed.Scheme}";
            return false;
        }
        if (parsed.Host.Length == 0)
        {
            reason = "the address has no host";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }

    private static bool HasInvisibleHostCharacter(string address)
    {
        int start = address.IndexOf("://", StringComparison.Ordinal);
        if (start < 0)
            return false;
        start += 3;
        int end = address.IndexOfAny(['/', '?', '#', '\\'], start);
        var authority = address.AsSpan(start, (end < 0 ? address.Length : end) - start);
        foreach (var c in authority)
        {
            switch (char.GetUnicodeCategory(c))
            {
                case System.Globalization.UnicodeCategory.Format:
                case System.Globalization.UnicodeCategory.SpaceSeparator:
                case System.Globalization.UnicodeCategory.LineSeparator:
                case System.Globalization.UnicodeCategory.ParagraphSeparator:
                case System.Globalization.UnicodeCategory.NonSpacingMark when c is '\u034F':
                    return true;
            }
            // Fillers that draw as nothing but count as letters.
            if (c is '\u115F' or '\u1160' or '\u3164' or '\uFFA0')
                return true;
        }
        return false;
    }

    // Player or network text goes into one log line: escape what could break or forge lines, and cap it.
    private static string ForLog(string? text)
    {
        if (text is null)
            return "";
        var builder = new StringBuilder(Math.Min(text.Length, LoggedAddressLength) + 8);
        foreach (var c in text)
        {
            if (builder.Length >= LoggedAddressLength)
            {
                builder.Append('…');
                break;
            }
            if (char.IsControl(c) || c == '"')
                builder.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else
                builder.Append(c);
        }
        return builder.ToString();
    }
}
