using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Replay;
using Derbyfield.Platform.Storage;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Replay;

/// <summary>
/// Records every match: when an arena begins to build, the world's random source is reseeded from itself (so the
/// match starts from a seed of its own) and the header is taken; each frame's real time, input and screen size
/// are appended after the input is polled; a digest of the match's state is taken at the end of the first frame of
/// each second. When the arena is left, or the game quits, the replay goes to the shelf. Adverts are not played
/// back: frames that start under a full-screen advert are marked, and playback holds the game as the advert did;
/// a rewarded video, which pays into the match, ends the recording.
/// No allocation per frame once running.
/// </summary>
public sealed class MatchRecorder : WorldModule, IMatchReplays
{
    private readonly World world;
    private readonly MatchDigest digest = new();
    private readonly List<ReplayDigest> digests = new(256);
    private InputTrack? track;
    private ReplayHeader? header;
    private long lastRealTicks;
    private long startRealTicks;
    private int nextSecond;

    private MatchRecorder(World world, ReplayShelf shelf)
    {
        this.world = world;
        Shelf = shelf;
    }

    public static MatchRecorder Install(World world, ReplayShelf shelf)
    {
        if (world.GetModule<MatchRecorder>() is { } kept)
            return kept;
        var recorder = world.AddModule(new MatchRecorder(world, shelf));
        world.SetService<IMatchReplays>(recorder);
        return recorder;
    }

    /// <summary>A replay the player asked to watch (REPLAY on the results), written and waiting for the host.</summary>
    public string? WatchRequest { get; private set; }

    /// <summary>Takes the replay the player asked to watch, if any. Main thread.</summary>
    public string? TakeWatchRequest()
    {
        var path = WatchRequest;
        WatchRequest = null;
        return path;
    }

    public bool WatchThisMatch()
    {
        Finish();
        if (LastReplay is not { } path)
            return false;
        // A small file: it is written by the time the host shows it.
        Shelf.Flush();
        if (Shelf.LastWritten != path)
            return false;
        WatchRequest = path;
        return true;
    }

    /// <summary>Frame flag: a full-screen advert held the game as the frame began.</summary>
    public const byte UnderAdvert = 1;

    /// <summary>Frame flag: the window did not have the focus.</summary>
    public const byte Unfocused = 2;

    /// <summary>Frame flag: the window was minimised.</summary>
    public const byte Minimised = 4;

    public override int Order => InputModule.PollOrder + 1;

    public ReplayShelf Shelf { get; }

    /// <summary>True while a match is being recorded.</summary>
    public bool Recording => track is not null;

    /// <summary>Path of the replay of the last match that ended (its write may still be running), or null.</summary>
    public string? LastReplay { get; private set; }

    /// <summary>Scenes that are matches.</summary>
    public static bool IsMatchScene(int buildIndex) => buildIndex is GameScenes.DerbyArenaIndex or GameScenes.TruckArenaIndex;

    public override void SceneBuilding(int buildIndex)
    {
        Finish();
        if (IsMatchScene(buildIndex))
            Begin(buildIndex);
    }

    private void Begin(int buildIndex)
    {
        var random = world.Random;
        ulong seed = ((ulong)random.NextUInt() << 32) | random.NextUInt();
        random.Reseed(seed);
        var rendering = RenderingModule.For(world);
        header = new ReplayHeader
        {
            GameVersion = ReplayVersion.Current,
            Seed = seed,
            SceneIndex = buildIndex,
            Clock = world.Clock.Capture(),
            ScreenWidth = rendering.ScreenWidth,
            ScreenHeight = rendering.ScreenHeight,
            Setup = MatchSetup.Of(world),
            Stored = world.GetService<PreferencesStore>()?.CopyAll() ?? [],
        };
        track = new InputTrack();
        // Frame 0 is the input the match began under (a key or button still held from the menu): playback primes with it.
        track.Append(0, world.RequireService<InputModule>().Snapshot, rendering.ScreenWidth, rendering.ScreenHeight, Flags());
        digests.Clear();
        lastRealTicks = startRealTicks = world.Clock.RealTicks;
        nextSecond = 1;
    }

    public override void PollInput()
    {
        if (track is null)
            return;
        // A rewarded video pays into the match (a revive, a bonus) and playback shows no adverts: the replay ends
        // where one opens.
        if (world.GetService<AdService>() is { ShowingAd: RewardingAd })
        {
            Finish();
            return;
        }
        long now = world.Clock.RealTicks;
        var rendering = RenderingModule.For(world);
        track.Append(now - lastRealTicks, world.RequireService<InputModule>().Snapshot, rendering.ScreenWidth, rendering.ScreenHeight, Flags());
        lastRealTicks = now;
    }

    // What the frame began under besides the input: an advert, the window's focus.
    private byte Flags()
    {
        int flags = world.GetService<AdService>() is { IsFullScreenAdShowing: true } ? UnderAdvert : 0;
        if (world.GetService<AppPresence>() is { } presence)
        {
            if (!presence.Focused)
                flags |= Unfocused;
            if (presence.Minimised)
                flags |= Minimised;
        }
        return (byte)flags;
    }

    public override void EndOfFrame()
    {
        if (track is null || track.Frames <= 1)
            return;
        long since = world.Clock.RealTicks - startRealTicks;
        if (since < nextSecond * GameClock.TicksPerSecond)
            return;
        digests.Add(new ReplayDigest(track.Frames - 1, nextSecond, digest.Take(world)));
        nextSecond = (int)Math.Min(int.MaxValue, since / GameClock.TicksPerSecond + 1);
        Shelf.ReportProblems();
    }

    public override void Shutdown()
    {
        Finish();
        Shelf.Flush();
    }

    /// <summary>Ends the recording now and sends it to the shelf (nothing when no match is recorded).</summary>
    public void Finish()
    {
        if (track is null || header is null)
            return;
        var file = new ReplayFile(header, track, digests.ToArray());
        track = null;
        if (file.Input.Frames <= 1)
            return;
        var ticket = MatchSetup.Ticket(header.SetupValue);
        LastReplay = Shelf.Write(file, Name(ticket));
        header = null;
    }

    private static string Name(MatchTicket t) => t.Mode switch
    {
        Utility.GameModes.ChampionshipLeague => $"league{t.League}-round{t.Round}",
        Utility.GameModes.DragRacing => $"drag-round{t.Round}",
        Utility.GameModes.Whirlpool => $"whirlpool{t.Level}",
        Utility.GameModes.ArcadeMode => $"arcade{t.Level}",
        _ => $"derby{t.Level}",
    };
}
