using System.Runtime.InteropServices;
using Derbyfield.Platform.Core;

namespace Derbyfield.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into an ordinary quit: the frame loop stops at the next frame and the
/// game saves and closes its files on the way out, instead of the process dying with unsaved progress. Taken
/// before anything else starts, so a signal while the world is still being made quits it as soon as it is there.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private readonly object gate = new();
    private World? world;
    private int received;

    public QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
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

    /// <summary>The world a signal quits from now on; one that came before quits it at once.</summary>
    public void Attach(World target)
    {
        lock (gate)
        {
            world = target;
            if (Received is not null)
                target.MainThread.Post(target.RequestQuit);
        }
    }

    /// <summary>Takes <paramref name="signal"/> as the handler does (any thread).</summary>
    internal void Deliver(PosixSignal signal)
    {
        lock (gate)
        {
            Volatile.Write(ref received, (int)signal);
            // The quit itself happens on the main thread, inside the frame.
            world?.MainThread.Post(world.RequestQuit);
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Deliver(context.Signal);
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
    }
}
