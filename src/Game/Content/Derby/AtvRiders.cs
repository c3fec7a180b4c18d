using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Derby;

/// <summary>
/// Seats a rider on an ATV: grip points at the handlebar's ends, the foot pegs, and a figure in the "hold" pose whose
/// hands and feet are pinned to them by <see cref="IK_Snap1"/>, leaning forward from the spine. The figure rides as a
/// child of the ATV, so it follows every bump, jump and turn, and the pins keep its hands on the bar.
/// </summary>
public static class AtvRiders
{
    public const string RiderName = "Rider";
    public const string LeftGrip = "LeftGrip";
    public const string RightGrip = "RightGrip";
    public const string LeftPeg = "LeftPeg";
    public const string RightPeg = "RightPeg";

    // Local positions on the ATV (metres): grips at the bar's ends, pegs above the footwells, the seat.
    public static readonly Vector3 GripLeftAt = new(-0.36f, 1.18f, 0.45f);
    public static readonly Vector3 PegLeftAt = new(-0.3f, 0.74f, 0.02f);
    public static readonly Vector3 SeatAt = new(0f, 0.13f, -0.2f);

    /// <summary>Beyond this distance from the camera (metres) an ATV and its rider are drawn plain.</summary>
    public const float FarDistance = 18f;

    /// <summary>The rider's forward lean, degrees at the spine: enough for the hands to reach the bar.</summary>
    public const float SpineLean = 40f;

    private static readonly Color SkinColour = new(0.86f, 0.7f, 0.56f);
    private static readonly Material Bars = new("AtvPegs");
    private static readonly Lock ClipsLock = new();
    private static AnimationClip[]? clips;

    /// <summary>Adds the bar, grips, pegs and the pinned rider to <paramref name="atv"/> (a template root or a live ATV).</summary>
    public static IK_Snap1 Mount(GameObject atv, Color32 suit)
    {
        var t = atv.Transform;
        var pegs = new GameObject("FootPegs", t);
        pegs.AddComponent<MeshFilter>().Mesh = PegMesh();
        pegs.AddComponent<MeshRenderer>().SharedMaterial = Bars;
        var leftGrip = Point(t, LeftGrip, GripLeftAt);
        var rightGrip = Point(t, RightGrip, Mirror(GripLeftAt));
        var leftPeg = Point(t, LeftPeg, PegLeftAt);
        var rightPeg = Point(t, RightPeg, Mirror(PegLeftAt));

        // NOTE: materials of their own per ATV model keep each instanced batch of limbs small; one batch for every
        // rider's limbs of a kind drew far slower under software GL than a few smaller ones.
        var skin = new Material(SkinColour, "RiderSkin");
        var cloth = new Material(new Color(suit.R / 255f, suit.G / 255f, suit.B / 255f), "RiderSuit");
        var rider = HumanoidFigure.Create(RiderName, skin, cloth, t, clips: Clips());
        rider.Transform.LocalPosition = SeatAt;
        // Pinned to the bar and pegs, a rider's pose barely moves against the ATV: past the distance where the body
        // turns plain, one mesh draws it instead of its seventeen limbs.
        rider.GetComponent<FigureRenderer>()!.StandInDistance = FarDistance;
        var player = rider.GetComponent<AnimationPlayer>()!;
        player.DefaultState = StandardClips.Hold;
        var ik = rider.AddComponent<IK_Snap1>();
        ik.StratureLeftPoint = leftGrip;
        ik.StratureRightPoint = rightGrip;
        ik.StratureLeftFootPoint = leftPeg;
        ik.StratureRightFootPoint = rightPeg;
        ik.MoveSpine = true;
        ik.spnie = HumanBone.Spine;
        ik.SpineRot = StandardClips.Pitch(SpineLean);
        return ik;
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var p = new GameObject(name, parent).Transform;
        p.LocalPosition = at;
        return p;
    }

    private static AnimationClip[] Clips()
    {
        lock (ClipsLock)
            return clips ??= StandardClips.CreateAll();
    }

    private static Mesh PegMesh()
    {
        var b = new MeshBuilder { Color = new Color32(60, 60, 60) };
        b.AddBox(new Vector3(PegLeftAt.X - 0.05f, PegLeftAt.Y - 0.04f, PegLeftAt.Z), new Vector3(0.16f, 0.04f, 0.22f));
        b.AddBox(new Vector3(-PegLeftAt.X + 0.05f, PegLeftAt.Y - 0.04f, PegLeftAt.Z), new Vector3(0.16f, 0.04f, 0.22f));
        return b.Build("AtvPegs");
    }
}
