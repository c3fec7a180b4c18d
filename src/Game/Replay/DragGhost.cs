using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.Replay;

/// <summary>
/// The drag ghost: the player's truck is followed from the green light to the line, and a won run faster than the
/// round's best is kept in <c>&lt;data&gt;/ghosts</c>. When the round is raced again (and <see cref="GhostSetting"/> is
/// on) that best run drives beside the lanes as a see-through truck, and the gap to it shows. The ghost is only a
/// picture: no body, no script of the match sees it, so the race plays the same with it or without. A new best is
/// kept when the arena is left (or the game quits), never in the frame that decides the race. Main thread only.
/// </summary>
public sealed class DragGhost : WorldModule
{
    public const string FolderName = "ghosts";

    /// <summary>Metres to the side of the player's run the ghost drives: off the road, away from the opponent's lane.</summary>
    public const float SideOffset = 7f;

    private readonly World world;
    private readonly string folder;
    private readonly GhostPath run = new();
    private readonly List<MeshRenderer> renderers = new();
    // Bests kept this run, so a round raced again at once has its ghost while the file is still being written.
    private readonly Dictionary<int, GhostPath> kept = new();
    private readonly Material look = new(new Color(0.55f, 0.85f, 1f, 0.35f), "Ghost") { Blend = BlendMode.Transparent };
    private bool active;
    private bool saved;
    // A new best waits in run until the arena is left: serialising and writing it would hitch the deciding frame.
    private bool pending;
    private int round;
    private double goAt = double.NaN;
    private Quaternion startRotation;
    private GameObject? ghost;
    private GhostGap? gap;

    private DragGhost(World world, string dataDir)
    {
        this.world = world;
        folder = Path.Combine(dataDir, FolderName);
    }

    public static DragGhost Install(World world, string dataDir) => world.GetModule<DragGhost>() ?? world.AddModule(new DragGhost(world, dataDir));

    public override int Order => 700;

    /// <summary>The best run of the round being raced, or null (none yet, or ghosts are off).</summary>
    public GhostPath? Best { get; private set; }

    /// <summary>The ghost on screen, or null.</summary>
    public GameObject? Ghost => ghost;

    /// <summary>Metres the player is ahead of the ghost (negative behind); NaN without a ghost.</summary>
    public float Gap { get; private set; } = float.NaN;

    public string PathOf(int dragRound) => Path.Combine(folder, $"drag-round{dragRound}.ghost");

    public override void SceneBuilding(int buildIndex) => KeepPending(background: true);

    // Quitting: no frame to spare, so the file is written before the world closes.
    public override void Shutdown() => KeepPending(background: false);

    public override void SceneLoaded()
    {
        active = false;
        saved = false;
        pending = false;
        goAt = double.NaN;
        run.Clear();
        ghost = null;
        gap = null;
        Best = null;
        Gap = float.NaN;
        var session = GameSession.Of(world);
        // A two-player race keeps no ghost and shows none: a best run is one player's.
        if (world.Scenes.Active.BuildIndex != GameScenes.TruckArenaIndex || session.Ticket.Mode != Utility.GameModes.DragRacing || session.Ticket.TwoPlayers)
            return;
        active = true;
        round = session.Ticket.Round;
        if (world.GetService<IPreferences>() is { } prefs && prefs.GetInt(GhostSetting.Key, 1) != 0)
            Best = kept.GetValueOrDefault(round) ?? Load(PathOf(round));
    }

    public override void AfterLateUpdate()
    {
        if (!active || UIController_ATV._UIC_ATV is not { race: { } race } ui || SetUpGame.instance?.activePlayer is not { } player)
            return;
        if (!race.Started)
            return;
        var t = player.Transform;
        if (double.IsNaN(goAt))
        {
            goAt = world.Clock.Time;
            startRotation = t.Rotation;
            if (Best is not null)
                MakeGhost(player);
        }
        float seconds = (float)(world.Clock.Time - goAt);
        if (double.IsNaN(race.PlayerTime))
            run.Add(seconds, t.Position, t.Rotation);
        else if (!saved)
        {
            saved = true;
            if (ui.Outcome == MatchOutcome.Won && (Best is null || race.PlayerTime < Best.RunSeconds))
            {
                run.RunSeconds = race.PlayerTime;
                pending = true;
            }
        }
        if (Best is null || ghost is null)
            return;
        var (p, r) = Best.At(seconds);
        var side = Vector3.Transform(Vector3.UnitX, startRotation) * SideOffset;
        ghost.Transform.Position = p + side;
        ghost.Transform.Rotation = r;
        var forward = Vector3.Transform(Vector3.UnitZ, startRotation);
        Gap = Vector3.Dot(t.Position - p, forward);
        if (gap is not null)
            gap.Metres = Gap;
    }

    // A see-through copy of the truck's meshes only: nothing with a body or a script of the match.
    private void MakeGhost(GameObject player)
    {
        ghost = new GameObject("DragGhost");
        var root = player.Transform;
        var inverse = Quaternion.Inverse(root.Rotation);
        renderers.Clear();
        player.GetComponentsInChildren(renderers);
        foreach (var source in renderers)
        {
            var mesh = source.GetComponent<MeshFilter>()?.Mesh ?? source.Mesh;
            if (mesh is null)
                continue;
            var st = source.Transform;
            var part = new GameObject("GhostPart", ghost.Transform);
            part.Transform.LocalPosition = Vector3.Transform(st.Position - root.Position, inverse);
            part.Transform.LocalRotation = inverse * st.Rotation;
            part.Transform.LocalScale = st.LossyScale;
            part.AddComponent<MeshFilter>().Mesh = mesh;
            part.AddComponent<MeshRenderer>().SharedMaterials = [look];
        }
        gap = ghost.AddComponent<GhostGap>();
        gap.BestSeconds = Best!.RunSeconds;
    }

    private static GhostPath? Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length <= 1 << 20 ? GhostPath.Parse(File.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void KeepPending(bool background)
    {
        if (!pending)
            return;
        pending = false;
        var bytes = run.ToBytes();
        if (GhostPath.Parse(bytes) is { } copy)
            kept[round] = copy;
        string path = PathOf(round), dir = folder;
        // Off the frame: a full disk costs the ghost's file, never the stored progress.
        if (background)
            _ = Task.Run(() => Write(bytes, dir, path));
        else
            Write(bytes, dir, path);
        world.Log.Info($"Drag round {round}: the best run, {run.RunSeconds:0.00} s, races as the ghost from now on");
    }

    private static void Write(byte[] bytes, string dir, string path)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The ghost stays for this run; the file is tried again at the next best.
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
