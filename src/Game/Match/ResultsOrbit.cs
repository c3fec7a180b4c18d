using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Match;

/// <summary>
/// Frames the player's vehicle while a results screen is up: the chase camera stands down and the rig circles the
/// vehicle in real time (the game is frozen under the results), pulled in before anything solid and kept inside
/// the arena, with the vehicle on the left of the view beside the results card. Play resumes behind the chase camera when the screen goes (a revive).
/// </summary>
public class ResultsOrbit : Script
{
    public UIController_ATV? ui;
    public CameraMoveBrix? chase;
    public float radius = 16f;
    public float height = 4f;

    /// <summary>Metres the camera aims to the right of the vehicle, so the vehicle shows beside the results card, not behind it.</summary>
    public float sideOffset = 8.5f;
    public float degreesPerSecond = 18f;

    /// <summary>Height above the vehicle's origin the camera looks at, metres.</summary>
    public float aimHeight = 1f;

    /// <summary>Whose vehicle is circled (0 player 1, 1 player 2): the player this view follows.</summary>
    public int player;

    private readonly RaycastHit[] hits = new RaycastHit[16];
    private bool orbiting;
    private float angle;

    /// <summary>The camera is circling the player's vehicle.</summary>
    public bool Orbiting => orbiting;

    protected override void LateUpdate()
    {
        var vehicle = Subject();
        bool show = ui is not null && vehicle is { IsDestroyed: false }
            && (ui.CompletePanel is { ActiveSelf: true } || ui.FailPanel is { ActiveSelf: true } || ui.QualificationPanel is { ActiveSelf: true });
        if (show != orbiting)
        {
            orbiting = show;
            if (chase is not null)
                chase.Enabled = !show;
            if (show)
                Begin(vehicle!);
        }
        if (orbiting)
            Place(vehicle!, Time.UnscaledDeltaTime);
    }

    // The vehicle circled: this view's player's; in a two-player derby (one shared view) the winner's, or the one
    // still in play.
    private GameObject? Subject()
    {
        var own = SetUpGame.instance?.PlayerTruck(player);
        if (ui?.Ledger is not { Ticket: { TwoPlayers: true, Mode: State.Utility.GameModes.DeathFighter } } ledger || GameManagerATV.Live is not { } referee)
            return own;
        int p = ledger.Winner ?? (referee.InPlay(0) || !referee.InPlay(1) ? 0 : 1);
        return referee.PlayerCar(p) ?? own;
    }

    // Start from where the chase camera stands, so the move into the orbit is no jump.
    private void Begin(GameObject player)
    {
        var from = Transform.Position - player.Transform.Position;
        angle = MathF.Atan2(from.X, from.Z) * 180f / MathF.PI;
        chase?.pivot?.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    private void Place(GameObject player, float dt)
    {
        angle = (angle + degreesPerSecond * dt) % 360f;
        float a = angle * MathF.PI / 180f;
        var aim = player.Transform.Position + Vector3.UnitY * aimHeight;
        var wanted = player.Transform.Position + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        if (chase is { keepInside: true })
            wanted = Vector3.Clamp(wanted, chase.insideMin, chase.insideMax);
        var offset = wanted - aim;
        float full = offset.Length();
        if (full > 1e-3f)
        {
            var dir = offset / full;
            float free = full;
            int mask = chase?.occlusionLayerMask ?? -1;
            int n = Physics.RaycastAll(aim, dir, hits, full + 0.4f, mask, includeTriggers: false);
            for (int i = 0; i < n; i++)
                if (!hits[i].IsTrigger && hits[i].Transform != player.Transform && !hits[i].Transform.IsChildOf(player.Transform))
                    free = MathF.Min(free, hits[i].Distance - 0.4f);
            wanted = aim + dir * MathF.Max(free, 1.5f);
        }
        Transform.Position = wanted;
        var toCar = aim - wanted;
        toCar.Y = 0f;
        var right = toCar.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(new Vector3(toCar.Z, 0f, -toCar.X));
        // Nearer than the full radius (pulled in before a wall) the offset shrinks with the distance.
        float share = MathF.Min(1f, toCar.Length() / MathF.Max(radius, 1e-3f));
        Transform.LookAt(aim + right * sideOffset * share);
    }
}
