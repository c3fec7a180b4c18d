using System.Globalization;
using System.Numerics;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

// Two players on one screen. Side by side the two hunt the level's opponents together: the opponents go for
// either, each wreck is counted for the player who hit the opponent last, the team wins when the target is met and
// loses only when both ATVs are wrecked (a wrecked player's camera follows the partner). In the duel there are no
// opponents: a wrecked player comes back at a spawn point after a moment, and the first to wreck the other twice wins.
public partial class GameManagerATV
{
    /// <summary>Wrecks of the other player that win a duel.</summary>
    public const int DuelWrecksToWin = 2;

    /// <summary>Seconds of game time a wrecked player waits in a duel before coming back.</summary>
    public const float DuelComebackSeconds = 3f;

    /// <summary>Player 2's vehicle, its health and its chase camera (split screen only).</summary>
    public GameObject? _SecondCar;

    public HealthManagerCustom? _secondHealth;
    public CameraMoveBrix? cam2;

    /// <summary>Player 2's counter on their HUD.</summary>
    public Text? _txt_SecondCount;

    /// <summary>Where a wrecked duellist comes back: the point farthest from the other player.</summary>
    public List<Vector3> comebackPoints = new();

    /// <summary>Opponents wrecked by each player (side by side), or wrecks of the other player (duel).</summary>
    public readonly int[] Kills = new int[2];

    /// <summary>Times each player's ATV was wrecked.</summary>
    public readonly int[] Wrecks = new int[2];

    private readonly double[] comebackAt = [double.NaN, double.NaN];

    /// <summary>Two players share the screen in this match.</summary>
    public bool TwoPlayers => MatchLedger.Of(World)?.Ticket.TwoPlayers ?? false;

    /// <summary>The match is a duel of the two players.</summary>
    public bool Duel => MatchLedger.Of(World)?.Ticket is { TwoPlayers: true, Duel: true };

    /// <summary>Player <paramref name="player"/>'s vehicle (0 for player 1, 1 for player 2).</summary>
    public GameObject? PlayerCar(int player) => player == 1 ? _SecondCar : _PlayerCar;

    /// <summary>Player <paramref name="player"/>'s health.</summary>
    public HealthManagerCustom? PlayerHealth(int player) => player == 1 ? _secondHealth : _playerHealth;

    /// <summary>Player <paramref name="player"/>'s chase camera.</summary>
    public CameraMoveBrix? PlayerCamera(int player) => player == 1 ? cam2 : cam;

    /// <summary>Player <paramref name="player"/> is on the field and not wrecked.</summary>
    public bool InPlay(int player) =>
        PlayerCar(player) is { ActiveInHierarchy: true } && PlayerHealth(player) is not { dead: true };

    /// <summary>The player in play nearest <paramref name="at"/>: the one the opponents go for; null when none is.</summary>
    public GameObject? NearestPlayer(Vector3 at)
    {
        GameObject? best = null;
        float nearest = float.MaxValue;
        int count = TwoPlayers ? 2 : 1;
        for (int p = 0; p < count; p++)
        {
            if (!InPlay(p))
                continue;
            var car = PlayerCar(p)!;
            float d = Vector3.DistanceSquared(car.Transform.Position, at);
            if (d < nearest)
            {
                nearest = d;
                best = car;
            }
        }
        return best;
    }

    // A player's ATV wrecked. With one player the arena's UI fails the match; with two this referee decides.
    private void OnPlayerDied(HealthManagerCustom health)
    {
        if (_GM_ATV != this || !TwoPlayers)
            return;
        int p = health.player == 1 ? 1 : 0, other = 1 - p;
        var ledger = MatchLedger.Of(World);
        Wrecks[p] = StoredValue.Add(Wrecks[p], 1);
        if (PlayerCar(p) is { } car)
        {
            if (health._DesrtoyedATV is not null)
                World.Pool(health._DesrtoyedATV).Spawn(car.Transform.Position, car.Transform.Rotation);
            car.SetActive(false);
        }
        if (Duel)
        {
            Kills[other] = StoredValue.Add(Kills[other], 1);
            if (Kills[other] >= DuelWrecksToWin)
                ledger?.Win(ResultsDelay, 0, other);
            else
                comebackAt[p] = Time.TimeSinceStart + DuelComebackSeconds;
        }
        else if (!InPlay(other))
            ledger?.Lose(HealthManagerCustom.FailDelay);
        // The wrecked player watches the partner (or the rival) until the match ends or they are back.
        if (PlayerCar(other) is { } partner)
            PlayerCamera(p)?.SetTarget(partner);
        ShowCount();
    }

    protected override void Update()
    {
        if (!Duel)
            return;
        double now = Time.TimeSinceStart;
        for (int p = 0; p < 2; p++)
            if (!double.IsNaN(comebackAt[p]) && now >= comebackAt[p])
                ComeBack(p);
    }

    // A wrecked duellist back on the field, at the comeback point farthest from the rival, at full health.
    private void ComeBack(int p)
    {
        comebackAt[p] = double.NaN;
        if (MatchLedger.Of(World) is not { Outcome: MatchOutcome.Open } || PlayerCar(p) is not { } car)
            return;
        var rival = PlayerCar(1 - p)?.Transform.Position ?? Vector3.Zero;
        var at = car.Transform.Position;
        float farthest = -1f;
        for (int i = 0; i < comebackPoints.Count; i++)
        {
            float d = Vector3.DistanceSquared(comebackPoints[i], rival);
            if (d > farthest)
            {
                farthest = d;
                at = comebackPoints[i];
            }
        }
        var facing = -at;
        facing.Y = 0f;
        car.SetActive(true);
        car.Transform.Position = at;
        car.Transform.Rotation = facing.LengthSquared() < 1e-6f ? Quaternion.Identity : Transform.LookRotation(Vector3.Normalize(facing), Vector3.UnitY);
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        PlayerHealth(p)?.Restore();
        PlayerCamera(p)?.SetTarget(car);
    }

    // The HUD line of player p: the team's kills and their own, or the duel's score.
    private string CountLine(int p)
    {
        var inv = CultureInfo.InvariantCulture;
        if (Duel)
            return string.Create(inv, $"P1 {Kills[0]} : {Kills[1]} P2 · FIRST TO {DuelWrecksToWin}");
        return string.Create(inv, $"{CrashedVehicle}/{VehiclesToDestroyThisLevel} · P{p + 1} {Kills[p]}");
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
