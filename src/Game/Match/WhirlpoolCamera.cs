using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>
/// On the truck arena's chase camera: in the Whirlpool it rides higher and further back, so the pit and the trucks
/// coming round it show over the player's truck; it stays behind the truck when it reverses (the opponents come
/// from the front); and it looks past the truck at its target: the opponent the truck is heading for, else the
/// nearest. Does nothing in other modes. The chase keeps it clear of the wall by pulling in and rising.
/// </summary>
public class WhirlpoolCamera : Script
{
    public float Height = 7f;
    public float Distance = 14f;
    public float Pitch = 12f;

    /// <summary>Room the view keeps behind the aim, metres: short of it (a wall behind) the view rises over the truck, so it never sits in the truck's body.</summary>
    public float Room = 8f;

    /// <summary>Degrees either side of the truck's nose in which an opponent counts as headed for.</summary>
    public float HeadingCone = 35f;

    private CameraMoveBrix? chase;
    private bool set;

    /// <summary>The opponent the view looks at, if any.</summary>
    public GameObject? Target { get; private set; }

    protected override void Update()
    {
        if (Modes.modeSelected != (int)Utility.GameModes.Whirlpool)
            return;
        chase ??= GetComponent<CameraMoveBrix>();
        if (chase is null)
            return;
        if (!set)
        {
            set = true;
            chase.TPSHeight = Height;
            chase.TPSDistance = Distance;
            chase.TPSPitchAngle = Pitch;
            chase.TPSAutoReverse = false;
            chase.minimumDistance = Room;
        }
        Target = Pick();
        chase.lookPast = Target?.Transform;
    }

    private GameObject? Pick()
    {
        if (SetUpGame.instance is not { activePlayer: { IsDestroyed: false } player } arena)
            return null;
        var t = player.Transform;
        GameObject? nearest = null, headed = null;
        float nearestD = float.MaxValue, headedD = float.MaxValue;
        foreach (var e in arena.enemies)
        {
            if (!e.ActiveInHierarchy || WhirlpoolManager.IsWreck(e))
                continue;
            var to = e.Transform.Position - t.Position;
            to.Y = 0f;
            float d = to.LengthSquared();
            if (d < nearestD)
            {
                nearestD = d;
                nearest = e;
            }
            var local = t.InverseTransformDirection(to);
            if (local.Z > 0f && MathF.Abs(MathF.Atan2(local.X, local.Z)) * (180f / MathF.PI) < HeadingCone && d < headedD)
            {
                headedD = d;
                headed = e;
            }
        }
        return headed ?? nearest;
    }
}
