namespace Derbyfield.Platform.Tests.Audio;

/// <summary>Suspended sound stands where it was, silent, for as long as anyone holds it, and plays on after.</summary>
public sealed class AudioSuspensionTests : IDisposable
{
    private readonly AudioRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Suspended_voices_pause_where_they_are_new_ones_wait_at_their_start_and_all_play_on_once_the_last_holder_lets_go()
    {
        var engine = rig.Source("engine", loop: true);
        var crash = rig.Source("crash", seconds: 0.5);
        engine.Play();
        crash.Play();
        rig.Host.RunFrames(4); // 0.2 s into the crash
        var ad = new object();
        var other = new object();
        Assert.True(rig.Module.Suspend(ad));
        Assert.False(rig.Module.Suspend(ad));
        Assert.True(rig.Module.Suspend(other));
        Assert.Empty(rig.Device.Audible);
        var tap = rig.Source("tap", seconds: 0.1);
        tap.Play();
        Assert.Empty(rig.Device.Audible);

        // Far longer than any of the clips: none of them ends meanwhile.
        rig.Host.RunFor(5);
        Assert.True(crash.IsPlaying && tap.IsPlaying);
        Assert.Empty(rig.Device.Stopped);

        Assert.True(rig.Module.Resume(ad));
        Assert.True(rig.Module.IsSuspended);
        Assert.Empty(rig.Device.Audible);
        Assert.True(rig.Module.Resume(other));
        Assert.False(rig.Module.Resume(other));
        Assert.Equal(new[] { "crash", "engine", "tap" }, rig.Device.Audible.Select(v => v.ClipName).Order());

        // The crash had 0.3 s left and the tap all of its 0.1 s.
        rig.Host.RunFor(0.15);
        Assert.False(tap.IsPlaying);
        Assert.True(crash.IsPlaying);
        rig.Host.RunFor(0.25);
        Assert.False(crash.IsPlaying);
        Assert.True(engine.IsPlaying);
    }
}
