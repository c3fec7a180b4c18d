using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Replay;

namespace Derbyfield.Game.Replay;

/// <summary>
/// Plays a replay in a world made for it (fresh, its stored values and ticket as the header says): the arena is
/// built with the recorded clock and seed, each frame gets the recorded real time, input and screen size, and the
/// digest is compared after each frame that has one. Main thread only.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly World world;
    private readonly Device device = new();
    private readonly MatchDigest digest = new();
    private int nextDigest;

    public ReplayPlayback(ReplayFile file, World world)
    {
        File = file;
        this.world = world;
    }

    public ReplayFile File { get; }

    /// <summary>Frames played so far (the priming frame not counted).</summary>
    public int Frame { get; private set; }

    /// <summary>Frames in the replay.</summary>
    public int FrameCount => File.Input.Frames - 1;

    public bool Finished => Frame >= FrameCount || Diverged is not null;

    /// <summary>The first digest that did not match, or null.</summary>
    public ReplayDigest? Diverged { get; private set; }

    /// <summary>The last digest compared and found equal (0 before any).</summary>
    public uint LastDigest { get; private set; }

    /// <summary>Digests compared so far.</summary>
    public int Checked { get; private set; }

    /// <summary>Recorded real time of the next frame in ticks (0 when none is left).</summary>
    public long PeekElapsed() => Math.Max(0, File.Input.PeekElapsed());

    /// <summary>Builds the match's scene on <paramref name="host"/> from the recorded start.</summary>
    public void Begin(GameHost host)
    {
        var h = File.Header;
        world.AddModule(new StartAt(world, h));
        var input = world.RequireService<InputModule>();
        input.Device = device;
        if (!File.Input.ReadNext(device.Snapshot, out _, out int w, out int sh, out byte flags))
            throw new ReplayFileException("the replay holds no frames");
        RenderingModule.For(world).SetScreenSize(Math.Max(1, w), Math.Max(1, sh));
        ReportWindow(flags);
        host.LoadFirstScene(h.SceneIndex);
        // The input the match began under, so a key held from the menu is no fresh press.
        var modules = world.Modules;
        for (int i = 0; i < modules.Count; i++)
            if (modules[i].Order <= InputModule.PollOrder + 10)
                modules[i].PollInput();
    }

    /// <summary>
    /// Plays the next recorded frame through <paramref name="runFrame"/> (which steps the host by the ticks it is
    /// given) and compares its digest; false when there was no frame left or the replay diverged.
    /// </summary>
    public bool Step(Action<long> runFrame)
    {
        if (Finished)
            return false;
        if (!File.Input.ReadNext(device.Snapshot, out long elapsed, out int w, out int h, out byte flags))
        {
            Frame = FrameCount;
            return false;
        }
        RenderingModule.For(world).SetScreenSize(Math.Max(1, w), Math.Max(1, h));
        StandInForAdvert((flags & MatchRecorder.UnderAdvert) != 0);
        ReportWindow(flags);
        runFrame(elapsed);
        Frame++;
        var digests = File.Digests;
        while (nextDigest < digests.Count && digests[nextDigest].Frame < Frame)
            nextDigest++;
        if (nextDigest < digests.Count && digests[nextDigest].Frame == Frame)
        {
            var expected = digests[nextDigest++];
            uint now = digest.Take(world);
            if (now != expected.Digest)
            {
                Diverged = expected;
                return false;
            }
            LastDigest = now;
            Checked++;
        }
        return true;
    }

    // NOTE: adverts are not played back. Where one held the recorded game, the ad service stands in for it (the
    // game is held, its shortcut keys are off) and the pointer, which went to the advert, reaches nothing.
    private void StandInForAdvert(bool showing)
    {
        if (showing)
            device.Snapshot.StripPointer();
        world.GetService<AdService>()?.StandIn(showing);
    }

    /// <summary>Tells the game the window's focus as it was recorded (a host that reports its own must stop that while a replay plays).</summary>
    private void ReportWindow(byte flags) =>
        AppPresence.For(world).Report((flags & MatchRecorder.Unfocused) == 0, (flags & MatchRecorder.Minimised) != 0);

    /// <summary>Plays every frame on a headless host as fast as it can; true when every digest matched.</summary>
    public bool PlayAll(HeadlessHost host)
    {
        Action<long> run = ticks =>
        {
            host.TimeSource.Advance(ticks);
            host.Loop.Step(ticks);
        };
        while (Step(run))
        {
        }
        return Diverged is null;
    }

    private sealed class Device : IInputDevice
    {
        public InputSnapshot Snapshot { get; } = new();

        public void Poll(InputSnapshot snapshot) => snapshot.CopyFrom(Snapshot);
    }

    /// <summary>Puts the clock and the random source where the recording had them as the arena began to build.</summary>
    private sealed class StartAt(World world, ReplayHeader header) : WorldModule
    {
        private bool done;

        public override void SceneBuilding(int buildIndex)
        {
            if (done)
                return;
            done = true;
            world.Clock.Restore(header.Clock);
            world.Random.Reseed(header.Seed);
        }
    }
}
