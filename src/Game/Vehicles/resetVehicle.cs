using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

/// <summary>The in-match reset button: puts a stuck or overturned player vehicle back into play.</summary>
public class resetVehicle : Script
{
    private readonly List<Transform> points = new();

    /// <summary>Whose vehicle the button puts back (0 player 1, 1 player 2).</summary>
    public int player;

    public void ResetBtn()
    {
        ControlInput.UnregisterVirtualAxis(nameof(Utility.Axis.Horizontal));
        ControlInput.UnregisterVirtualAxis(nameof(Utility.Axis.Vertical));
        var arena = SetUpGame.instance;
        var vehicle = arena?.PlayerTruck(player);
        if (vehicle is null)
            return;
        var body = vehicle.GetComponent<Rigidbody>();
        if (body is not null)
            body.Velocity = Vector3.Zero;
        if (Modes.modeSelected is 2 or 3)
        {
            var track = arena!.PlayerTrack(player);
            if (track is not null && RespawnPoint(track, points) is { } at)
            {
                vehicle.Transform.SetPositionAndRotation(at.Position, Facing(track, at));
                if (body is not null)
                    body.AngularVelocity = Vector3.Zero;
            }
            return;
        }
        var t = vehicle.Transform;
        t.LocalEulerAngles = new Vector3(0f, t.LocalEulerAngles.Y, 0f);
        t.LocalPosition += Vector3.UnitY;
    }

    /// <summary>
    /// Level, towards the point after <paramref name="at"/> on the route, so a reset never leaves the truck facing
    /// the open ground; the point's own rotation when it is the last.
    /// </summary>
    public static Quaternion Facing(Transform track, Transform at)
    {
        for (int i = 0; i + 1 < track.ChildCount; i++)
        {
            if (track.GetChild(i) != at)
                continue;
            var d = track.GetChild(i + 1).Position - at.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-4f)
                return Transform.LookRotation(d, Vector3.UnitY);
        }
        return at.Rotation;
    }

    /// <summary>The last checkpoint of <paramref name="track"/> the player passed (its first point before any); null on an empty route.</summary>
    public static Transform? RespawnPoint(Transform track, List<Transform> scratch)
    {
        if (track.ChildCount == 0)
            return null;
        scratch.Clear();
        // The first point goes in ahead of the active ones, so the second-to-last entry exists
        // once any is active: only point 0 active gives 0, 0 and returns 0; points 0 to 2 give 0,
        // 0, 1, 2 and return 1.
        scratch.Add(track.GetChild(0));
        for (int i = 0; i < track.ChildCount; i++)
            if (track.GetChild(i).GameObject.ActiveSelf)
                scratch.Add(track.GetChild(i));
        return scratch.Count < 2 ? null : scratch[^2];
    }
}
