using System.Runtime.InteropServices;
using Derbyfield.Platform.Core;

namespace Derbyfield.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into an ordinary quit: the frame loop stops at the next frame and the
/// game saves and closes its files on the way out, instead of the process dying with unsaved progress.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public QuitSignals(World world)
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => OnSignal(world, context)),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => OnSignal(world, context)),
        ];
    }

    /// <summary>The signal that asked the game to quit, or null.</summary>
    public PosixSignal? Received
    {
        get
        {
            int signal = Volatile.Read(ref received);
            return signal == 0 ? null : (PosixSignal)signal;
        }
    }

    /// <summary>"SIGTERM" or "SIGINT" for the log, or null when no signal came.</summary>
    public string? ReceivedName => Received?.ToString();

    private void OnSignal(World world, PosixSignalContext context)
    {
        // Runs on a thread of its own: the quit itself happens on the main thread, inside the frame.
        context.Cancel = true;
        Volatile.Write(ref received, (int)context.Signal);
        world.MainThread.Post(world.RequestQuit);
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
    }
}
