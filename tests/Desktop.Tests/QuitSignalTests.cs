/*
 * Delivers a quit signal to a world that has not yet run a frame, either before or after the two
 * are joined, and expects the first headless step to carry out the quit.
 */
using System.Runtime.InteropServices;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;

namespace Derbyfield.Desktop.Tests;

public sealed class QuitSignalTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM, true)]
    [InlineData(PosixSignal.SIGINT, true)]
    [InlineData(PosixSignal.SIGTERM, false)]
    public void A_quit_signal_while_the_world_is_still_being_made_quits_it_once_it_runs(PosixSignal signal, bool beforeTheWorld)
    {
        using var signals = new QuitSignals();
        using var world = new World();
        if (beforeTheWorld)
            signals.Deliver(signal);
        // With beforeTheWorld true the signal came while no world was attached, so it must have
        // been held until now.
        signals.Attach(world);
        if (!beforeTheWorld)
            signals.Deliver(signal);
        using var host = new HeadlessHost(world);

        host.Step();

        Assert.True(world.QuitRequested);
        Assert.Equal(signal, signals.Received);
    }
}
