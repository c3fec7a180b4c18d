using System.Diagnostics;

namespace Derbyfield.Desktop.Tests;

/// <summary>
/// A sound server of the tests' own: PulseAudio with one null sink, in a private runtime folder, so test runs side by
/// side and a developer's own server never meet it. The game reaches it through <see cref="ClientEnvironment"/>;
/// <see cref="StartRecording"/> records the sink's monitor, which is everything the game plays. Started on first use;
/// the daemon is killed on dispose.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string SinkName = "cap";

    private readonly string runtimeDir = Directory.CreateTempSubdirectory("derbyfield-pulse-").FullName;
    private int daemonPid = -1;

    /// <summary>The programs the server needs that are not on PATH; empty when it can run.</summary>
    public static IReadOnlyList<string> MissingPrograms =>
        ((string[])["pulseaudio", "parec"]).Where(p => WindowRun.FindOnPath(p) is null).ToList();

    private string Socket => Path.Combine(runtimeDir, "pulse", "native");

    /// <summary>What a client's environment needs to reach this server and no other.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["XDG_RUNTIME_DIR"] = runtimeDir,
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["PULSE_SINK"] = SinkName,
    };

    /// <summary>Starts recording the sink's monitor (mono, <see cref="SoundRecording.Rate"/> frames a second).</summary>
    public SoundRecording StartRecording()
    {
        EnsureRunning();
        var psi = Psi("parec", "-d", SinkName + ".monitor", "--raw", "--format=s16le", $"--rate={SoundRecording.Rate}", "--channels=1", "--latency-msec=50");
        foreach (var (name, value) in ClientEnvironment)
            psi.Environment[name] = value;
        return new SoundRecording(Process.Start(psi)!);
    }

    private void EnsureRunning()
    {
        if (daemonPid > 0)
            return;
        // With --daemonize the starter returns once the daemon serves its socket.
        var psi = Psi("pulseaudio", "--daemonize=yes", "--exit-idle-time=-1", "-n", "--use-pid-file=yes",
            $"--load=module-null-sink sink_name={SinkName}", "--load=module-native-protocol-unix auth-anonymous=1");
        psi.Environment["XDG_RUNTIME_DIR"] = runtimeDir;
        using var starter = Process.Start(psi)!;
        var err = starter.StandardError.ReadToEndAsync();
        starter.StandardOutput.ReadToEnd();
        starter.WaitForExit();
        string pidFile = Path.Combine(runtimeDir, "pulse", "pid");
        if (starter.ExitCode != 0 || !File.Exists(pidFile) || !File.Exists(Socket))
            throw new InvalidOperationException($"the sound server did not start (exit {starter.ExitCode}):\n{err.Result}");
        daemonPid = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        if (daemonPid > 0)
        {
            try
            {
                using var daemon = Process.GetProcessById(daemonPid);
                daemon.Kill();
                daemon.WaitForExit();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // Already gone.
            }
            daemonPid = -1;
        }
        try
        {
            Directory.Delete(runtimeDir, recursive: true);
        }
        catch (IOException)
        {
            // A socket the daemon still held; the temporary folder is cleaned by the system.
        }
    }

    private static ProcessStartInfo Psi(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        return psi;
    }
}
