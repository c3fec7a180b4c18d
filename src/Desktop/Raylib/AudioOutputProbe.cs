using System.Runtime.InteropServices;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Keeps the start of the sound device quiet. Without a sound card, opening it makes libasound print some thirty
/// error lines and raylib a warning; we say it in one line of our own instead.
/// </summary>
internal static partial class AudioOutputProbe
{
    /// <summary>
    /// False when this Linux machine plainly has no sound output: no ALSA card, no PulseAudio or PipeWire server and
    /// no ALSA configuration of the user's or the system's (which might define a device without a card). Elsewhere true.
    /// </summary>
    public static bool OutputMayExist()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*").Any())
                return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
                return true;
            string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
            string home = Environment.GetEnvironmentVariable("HOME") ?? "";
            return (home.Length > 0 && File.Exists(Path.Combine(home, ".asoundrc"))) || File.Exists("/etc/asound.conf");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> with the process's standard output and error pointed at /dev/null.
    /// NOTE: this swaps file descriptors 1 and 2 for the whole process for those few milliseconds, so a line another
    /// thread prints meanwhile is lost (the log file still has it). Falls back to running it as it is.
    /// </summary>
    public static void Quietly(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        int savedOut = -1, savedErr = -1, nul = -1;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            fflush(IntPtr.Zero);
            nul = open("/dev/null", 1 /* O_WRONLY */);
            savedOut = dup(1);
            savedErr = dup(2);
            if (nul < 0 || savedOut < 0 || savedErr < 0)
            {
                action();
                return;
            }
            dup2(nul, 1);
            dup2(nul, 2);
            try
            {
                action();
            }
            finally
            {
                fflush(IntPtr.Zero);
                dup2(savedOut, 1);
                dup2(savedErr, 2);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            action();
        }
        finally
        {
            if (nul >= 0)
                close(nul);
            if (savedOut >= 0)
                close(savedOut);
            if (savedErr >= 0)
                close(savedErr);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);
}
