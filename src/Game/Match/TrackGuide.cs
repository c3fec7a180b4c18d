using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The championship's way back: "WRONG WAY" while the player drives away from the next checkpoint, "BACK TO THE
/// TRACK" while they stay off the road, each with the side to turn to. Reads the rough-ground state the race puts
/// on the player's truck; shows nothing in races without it. Times are game seconds.
/// </summary>
public class TrackGuide : Script
{
    public const string WrongWay = "WRONG WAY";
    public const string BackToTrack = "BACK TO THE TRACK";

    public Text? warning;

    /// <summary>Seconds of driving away from the next checkpoint before the warning shows.</summary>
    public float wrongWayDelay = 1f;

    /// <summary>Seconds off the road before the warning shows.</summary>
    public float offTrackDelay = 1.5f;

    /// <summary>Ground speed, m/s, under which the truck's heading says nothing of the way it goes.</summary>
    public float minSpeed = 2.5f;

    private float wrongFor, offFor;

    /// <summary>The warning's first line on screen; empty while none shows.</summary>
    public string Shown { get; private set; } = "";

    protected override void Update()
    {
        var arena = SetUpGame.instance;
        var player = arena?.activePlayer;
        var rough = player?.GetComponent<OffRoadDrag>();
        var target = NextCheckpoint(arena?.activeTrack);
        if (player is null || rough is null || target is null || rough.road.Count < 2)
        {
            Show("", 0);
            return;
        }
        float dt = Time.DeltaTime;
        var to = target.Position - player.Transform.Position;
        to.Y = 0f;
        var body = player.GetComponent<Rigidbody>();
        var v = body?.Velocity ?? Vector3.Zero;
        v.Y = 0f;
        bool away = v.Length() > minSpeed && to.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(to)) < -0.25f;
        wrongFor = away ? wrongFor + dt : 0f;
        offFor = rough.IsOffRoad ? offFor + dt : 0f;
        string line = wrongFor >= wrongWayDelay ? WrongWay : offFor >= offTrackDelay ? BackToTrack : "";
        Show(line, line.Length == 0 ? 0 : Turn(player.Transform.Forward, to));
    }

    /// <summary>The newest open point of the player's route: the one to reach next.</summary>
    public static Transform? NextCheckpoint(Transform? track)
    {
        if (track is null)
            return null;
        for (int i = track.ChildCount - 1; i >= 0; i--)
            if (track.GetChild(i).GameObject.ActiveSelf)
                return track.GetChild(i);
        return track.ChildCount > 0 ? track.GetChild(0) : null;
    }

    // −1 left, +1 right, 0 straight on (a truck backing away already faces the way), 2 turn around.
    private static int Turn(Vector3 forward, Vector3 to)
    {
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f)
            return 2;
        forward = Vector3.Normalize(forward);
        to = Vector3.Normalize(to);
        float ahead = Vector3.Dot(forward, to);
        if (ahead < -0.8f)
            return 2;
        if (ahead > 0.94f)
            return 0;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return Vector3.Dot(to, right) >= 0f ? 1 : -1;
    }

    private int shownTurn;

    private void Show(string line, int turn)
    {
        if (line == Shown && turn == shownTurn)
            return;
        Shown = line;
        shownTurn = turn;
        if (warning is null)
            return;
        warning.GameObject.SetActive(line.Length > 0);
        if (line.Length == 0)
            return;
        warning.Value = (line, turn) switch
        {
            (WrongWay, -1) => WrongWay + "\n<<  TURN LEFT",
            (WrongWay, 1) => WrongWay + "\nTURN RIGHT  >>",
            (WrongWay, 0) => WrongWay + "\nDRIVE FORWARD",
            (WrongWay, _) => WrongWay + "\nTURN AROUND",
            (_, -1) => BackToTrack + "\n<<  TURN LEFT",
            (_, 1) => BackToTrack + "\nTURN RIGHT  >>",
            (_, 0) => BackToTrack + "\nSTRAIGHT AHEAD",
            _ => BackToTrack + "\nTURN AROUND",
        };
    }
}
